using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Hears the mouse button releases of the game's window on a display connection of its own, so that a
/// click whose press and release both fall between two frames (a touchpad tap, a quick click) is not lost:
/// the window library only keeps the latest button state, which reads as never pressed. Button releases may
/// be heard by several listeners at once, so this takes nothing from the window library. Where there is no
/// such display (another windowing system) it is simply absent.
/// </summary>
internal sealed class ShortClickListener : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const long ButtonReleaseMask = 1L << 3;
    private const int ButtonRelease = 5;
    // Offsets inside the display system's 192-byte event record (64-bit layout of a button event).
    private const int TypeOffset = 0;
    private const int ButtonOffset = 84;

    private IntPtr display;
    private readonly IntPtr eventBuffer = Marshal.AllocHGlobal(192);

    private ShortClickListener(IntPtr display) => this.display = display;

    /// <summary>A listener on the window of this process, or null when there is none to listen to.</summary>
    public static ShortClickListener? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            var window = FindOwnWindow(display);
            if (window == 0)
            {
                XCloseDisplay(display);
                return null;
            }
            XSelectInput(display, window, (IntPtr)ButtonReleaseMask);
            XFlush(display);
            return new ShortClickListener(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Marks each button released since the last call (engine numbering: 0 left, 1 right, 2 middle).</summary>
    public void Drain(bool[] released)
    {
        if (display == IntPtr.Zero) return;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer, TypeOffset) != ButtonRelease) continue;
            var index = Marshal.ReadInt32(eventBuffer, ButtonOffset) switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
            if (index >= 0 && index < released.Length) released[index] = true;
        }
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero) XCloseDisplay(display);
        display = IntPtr.Zero;
        Marshal.FreeHGlobal(eventBuffer);
    }

    // The window that carries this process's id, searched from the root down.
    private static ulong FindOwnWindow(IntPtr display)
    {
        var pidAtom = XInternAtom(display, "_NET_WM_PID", true);
        if (pidAtom == 0) return 0;
        var pid = (ulong)Environment.ProcessId;
        var pending = new Stack<ulong>();
        pending.Push(XDefaultRootWindow(display));
        while (pending.Count > 0)
        {
            var w = pending.Pop();
            if (WindowPid(display, w, pidAtom) == pid) return w;
            if (XQueryTree(display, w, out _, out _, out var children, out var count) == 0) continue;
            for (var i = 0; i < count; i++) pending.Push((ulong)Marshal.ReadInt64(children, i * 8));
            if (children != IntPtr.Zero) XFree(children);
        }
        return 0;
    }

    private static ulong WindowPid(IntPtr display, ulong window, ulong pidAtom)
    {
        const ulong Cardinal = 6;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, false, Cardinal, out _, out _, out var items, out _, out var data) != 0)
            return 0;
        var pid = items > 0 && data != IntPtr.Zero ? (ulong)Marshal.ReadInt64(data) : 0;
        if (data != IntPtr.Zero) XFree(data);
        return pid;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XSelectInput(IntPtr display, ulong window, IntPtr mask);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr evt);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport(X11)] private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length,
        bool delete, ulong type, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);
}

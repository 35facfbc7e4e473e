using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Keeps the system sound library's own error lines off the console. On Linux the library under the
/// window library's audio writes a few dozen lines to stderr when a machine has no sound card; the
/// engine reports a missing device itself, in one line.
/// </summary>
internal static unsafe class NativeAudioLog
{
    private const string SoundLibrary = "libasound.so.2";
    private static bool silenced;

    [DllImport(SoundLibrary, EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    /// <summary>Installs a handler that drops the library's error lines; does nothing where the library is absent.</summary>
    public static void Silence() => silenced = Install(&Drop);

    /// <summary>Gives the library its own error output back, so trouble with a working device is still seen.</summary>
    public static void Restore()
    {
        if (silenced) Install(null);
        silenced = false;
    }

    private static bool Install(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            SetErrorHandler(handler);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // The library calls it with (file, line, function, error, format, ...); the variadic tail is never read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}

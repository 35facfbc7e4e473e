using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Sends the window library's own log lines through the engine's log instead of its bare console lines, so
/// they read like every other line and reach the log hook; only warnings and errors pass (a clean run
/// prints none).
/// </summary>
internal static unsafe class LibraryLog
{
    public const string Prefix = "Window library: ";

    public static void Install()
    {
        Raylib.SetTraceLogCallback(&Forward);
        Raylib.SetTraceLogLevel(DesktopHost.LibraryLogLevel);
    }

    internal static LogKind KindOf(int level) => level switch
    {
        >= (int)TraceLogLevel.Error => LogKind.Error,
        >= (int)TraceLogLevel.Warning => LogKind.Warning,
        _ => LogKind.Info,
    };

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Forward(int level, sbyte* text, sbyte* args)
    {
        try
        {
            Log.Write(KindOf(level), Prefix + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args)));
        }
        catch (Exception)
        {
            // An exception must not unwind into native code.
        }
    }
}

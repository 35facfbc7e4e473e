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

    private static int installed;

    // Set while this thread measures glyphs for an atlas, which handles the glyphs taller than their row.
    [ThreadStatic]
    private static bool measuringGlyphs;

    /// <summary>Takes over the library's log; once is enough, and any thread may be first (fonts load on workers).</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref installed, 1) == 1) return;
        Raylib.SetTraceLogCallback(&Forward);
        Raylib.SetTraceLogLevel(DesktopHost.LibraryLogLevel);
    }

    /// <summary>
    /// While the returned scope lasts, the library's warning about glyphs taller than their atlas row is dropped on
    /// this thread: the caller trims those glyphs.
    /// </summary>
    public static GlyphScope MeasuringGlyphs()
    {
        Install();
        measuringGlyphs = true;
        return default;
    }

    public readonly struct GlyphScope : IDisposable
    {
        public void Dispose() => measuringGlyphs = false;
    }

    internal static bool Handled(string message)
        => measuringGlyphs && message.StartsWith("FONT: Character [", StringComparison.Ordinal)
            && message.EndsWith("size is bigger than expected font size", StringComparison.Ordinal);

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
            string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            if (!Handled(message)) Log.Write(KindOf(level), Prefix + message);
        }
        catch (Exception)
        {
            // An exception must not unwind into native code.
        }
    }
}

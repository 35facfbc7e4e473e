namespace Engine;

/// <summary>The three kinds of log line.</summary>
public enum LogKind { Info, Warning, Error }

/// <summary>
/// The engine log: lines go to the console (errors to stderr) and to <see cref="Written"/>, which tests
/// and the debug overlay read. The hook receives the bare message, markup and all; the console line also names
/// the context.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();

    /// <summary>Whether lines also go to the console; tests turn it off.</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<LogKind, string>? Written;

    /// <summary>Writes an information line.</summary>
    public static void Info(object? message, EngineObject? context = null) => Write(LogKind.Info, message, context);
    /// <summary>Writes a warning line.</summary>
    public static void Warning(object? message, EngineObject? context = null) => Write(LogKind.Warning, message, context);
    /// <summary>Writes an error line.</summary>
    public static void Error(object? message, EngineObject? context = null) => Write(LogKind.Error, message, context);

    /// <summary>Writes an exception as an error line.</summary>
    public static void Exception(Exception e, EngineObject? context = null) => Write(LogKind.Error, e.ToString(), context);

    /// <summary>Writes a line of the given kind, with an optional object it is about.</summary>
    public static void Write(LogKind kind, object? message, EngineObject? context = null)
    {
        string text = message?.ToString() ?? "Null";
        Action<LogKind, string>? handlers;
        lock (Gate)
        {
            if (ConsoleEnabled)
            {
                string line = context is null ? text : text + " (" + context.Name + ")";
                // Colour tags become terminal colour on a terminal and go from a redirected stream.
                switch (kind)
                {
                    case LogKind.Error: Console.Error.WriteLine("[Error] " + ConsoleMarkup.Render(line, !Console.IsErrorRedirected)); break;
                    case LogKind.Warning: Console.Out.WriteLine("[Warning] " + ConsoleMarkup.Render(line, !Console.IsOutputRedirected)); break;
                    default: Console.Out.WriteLine(ConsoleMarkup.Render(line, !Console.IsOutputRedirected)); break;
                }
            }
            handlers = Written;
        }
        handlers?.Invoke(kind, text);
    }
}

using Engine;

namespace Tests.Support;

/// <summary>
/// Collects the log's lines from creation to disposal, with the console off meanwhile (unless asked to keep
/// it), and puts the console back as it was.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogKind Kind, string Text)> lines = new();
    private readonly bool consoleWas;
    private bool disposed;

    public LogCapture(bool console = false)
    {
        consoleWas = Log.ConsoleEnabled;
        Log.ConsoleEnabled = console;
        Log.Written += OnWritten;
    }

    /// <summary>Every line so far, in order; a copy, since lines may come from other threads.</summary>
    public IReadOnlyList<(LogKind Kind, string Text)> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    /// <summary>The texts of the lines of one kind.</summary>
    public IReadOnlyList<string> Of(LogKind kind) => Lines.Where(l => l.Kind == kind).Select(l => l.Text).ToList();

    public IReadOnlyList<string> Errors => Of(LogKind.Error);

    public IReadOnlyList<string> Warnings => Of(LogKind.Warning);

    public void Clear()
    {
        lock (lines) lines.Clear();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Log.Written -= OnWritten;
        Log.ConsoleEnabled = consoleWas;
    }

    private void OnWritten(LogKind kind, string text)
    {
        lock (lines) lines.Add((kind, text));
    }
}

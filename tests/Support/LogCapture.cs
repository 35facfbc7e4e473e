using System.Collections;
using Engine;

namespace Tests.Support;

/// <summary>
/// The log's lines from creation to disposal, in order; a quiet capture turns the console off meanwhile.
/// Disposal unsubscribes and puts the console back as it was. Lines may come from other threads, so every
/// read reads a copy.
/// </summary>
public sealed class LogCapture : IReadOnlyList<(LogKind Kind, string Text)>, IDisposable
{
    private readonly List<(LogKind Kind, string Text)> lines = new();
    private readonly bool consoleWas;
    private bool disposed;

    /// <param name="quiet">Turns the console off while capturing; otherwise it is left as it is.</param>
    public LogCapture(bool quiet = true)
    {
        consoleWas = Log.ConsoleEnabled;
        if (quiet) Log.ConsoleEnabled = false;
        Log.Written += OnWritten;
    }

    public int Count => Snapshot().Length;

    public (LogKind Kind, string Text) this[int index] => Snapshot()[index];

    /// <summary>The texts of one kind of line, as they stand whenever read (it follows later lines).</summary>
    public IReadOnlyList<string> Of(LogKind kind) => new KindView(this, kind);

    public IReadOnlyList<string> Warnings => Of(LogKind.Warning);

    public IReadOnlyList<string> Errors => Of(LogKind.Error);

    public bool Has(LogKind kind) => Snapshot().Any(l => l.Kind == kind);

    /// <summary>Whether a line is exactly this text.</summary>
    public bool Has(string text) => Snapshot().Any(l => l.Text == text);

    /// <summary>Whether a line holds this text.</summary>
    public bool Contains(string part) => Snapshot().Any(l => l.Text.Contains(part, StringComparison.Ordinal));

    public void Clear()
    {
        lock (lines) lines.Clear();
    }

    public IEnumerator<(LogKind Kind, string Text)> GetEnumerator() => ((IEnumerable<(LogKind, string)>)Snapshot()).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Log.Written -= OnWritten;
        Log.ConsoleEnabled = consoleWas;
    }

    private (LogKind Kind, string Text)[] Snapshot()
    {
        lock (lines) return lines.ToArray();
    }

    private void OnWritten(LogKind kind, string text)
    {
        lock (lines) lines.Add((kind, text));
    }

    private sealed class KindView(LogCapture log, LogKind kind) : IReadOnlyList<string>
    {
        private string[] Now() => log.Snapshot().Where(l => l.Kind == kind).Select(l => l.Text).ToArray();

        public int Count => Now().Length;

        public string this[int index] => Now()[index];

        public IEnumerator<string> GetEnumerator() => ((IEnumerable<string>)Now()).GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}

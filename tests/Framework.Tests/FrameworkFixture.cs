using System.Globalization;
using Engine;

namespace Framework.Tests;

/// <summary>A fresh engine world per test: a temporary data folder and content root, the log captured, the invariant culture.</summary>
public abstract class FrameworkFixture : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly Action<LogKind, string> _sink;

    protected FrameworkFixture()
    {
        Runtime.Reset();
        DataFolder = Path.Combine(Path.GetTempPath(), "framework-tests-" + Guid.NewGuid().ToString("N"));
        ContentFolder = Path.Combine(DataFolder, "content");
        Directory.CreateDirectory(ContentFolder);
        App.DataFolder = DataFolder;
        Assets.ContentRoots.Insert(0, ContentFolder);
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Log.ConsoleEnabled = false;
        _sink = (kind, line) => Lines.Add((kind, line));
        Log.Written += _sink;
    }

    protected string DataFolder { get; }

    /// <summary>A content root searched before the defaults.</summary>
    protected string ContentFolder { get; }

    protected List<(LogKind Kind, string Text)> Lines { get; } = new();

    protected IEnumerable<string> Infos => Lines.Where(l => l.Kind == LogKind.Info).Select(l => l.Text);

    protected IEnumerable<string> Warnings => Lines.Where(l => l.Kind == LogKind.Warning).Select(l => l.Text);

    protected IEnumerable<string> Errors => Lines.Where(l => l.Kind == LogKind.Error).Select(l => l.Text);

    protected void WriteContent(string relativePath, string text) =>
        File.WriteAllText(Path.Combine(ContentFolder, relativePath), text);

    protected static void StepFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(dt);
    }

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    protected static int StepUntil(Func<bool> done, int maxFrames = 2000, float dt = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return i;
            Runtime.Step(dt);
        }
        Assert.Fail($"not done after {maxFrames} frames");
        return maxFrames;
    }

    /// <summary>The result of a task that has already finished (the frame loop completes them; nothing blocks).</summary>
    protected static T Finished<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, $"task is {task.Status}");
        return task.Result;
    }

    public virtual void Dispose()
    {
        Log.Written -= _sink;
        Log.ConsoleEnabled = true;
        CultureInfo.CurrentCulture = _culture;
        Runtime.Reset();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}

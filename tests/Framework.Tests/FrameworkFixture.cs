using System.Globalization;
using Engine;
using Tests.Support;

namespace Framework.Tests;

/// <summary>A fresh engine world per test: a temporary data folder and content root, the log captured, the invariant culture.</summary>
public abstract class FrameworkFixture : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    protected FrameworkFixture()
    {
        Runtime.Reset();
        DataFolder = Path.Combine(Path.GetTempPath(), "framework-tests-" + Guid.NewGuid().ToString("N"));
        ContentFolder = Path.Combine(DataFolder, "content");
        Directory.CreateDirectory(ContentFolder);
        App.DataFolder = DataFolder;
        Assets.ContentRoots.Insert(0, ContentFolder);
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Lines = new LogCapture();
    }

    protected string DataFolder { get; }

    /// <summary>A content root searched before the defaults.</summary>
    protected string ContentFolder { get; }

    protected LogCapture Lines { get; }

    protected IEnumerable<string> Infos => Lines.Where(l => l.Kind == LogKind.Info).Select(l => l.Text);

    protected IEnumerable<string> Warnings => Lines.Where(l => l.Kind == LogKind.Warning).Select(l => l.Text);

    protected IEnumerable<string> Errors => Lines.Where(l => l.Kind == LogKind.Error).Select(l => l.Text);

    protected void WriteContent(string relativePath, string text) =>
        File.WriteAllText(Path.Combine(ContentFolder, relativePath), text);

    protected static void StepFrames(int frames, float dt = 1f / 60f) => Stepping.Step(frames, dt);

    /// <summary>Steps until <paramref name="done"/> holds, none if it already does; fails after <paramref name="maxFrames"/>.</summary>
    protected static int StepUntil(Func<bool> done, int maxFrames = 2000, float dt = 1f / 60f) =>
        done() ? 0 : Stepping.StepUntil(done, maxFrames - 1, dt);

    /// <summary>The result of a task that has already finished (the frame loop completes them; nothing blocks).</summary>
    protected static T Finished<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, $"task is {task.Status}");
        return task.Result;
    }

    public virtual void Dispose()
    {
        Lines.Dispose();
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

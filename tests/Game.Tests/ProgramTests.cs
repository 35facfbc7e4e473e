using Engine;
using Engine.Desktop;

namespace Game.Tests;

public sealed class ProgramTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "game-tests-" + Guid.NewGuid().ToString("N"));

    public ProgramTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void AHeadlessRunBootsThePlaceholderSceneAndQuitsCleanly()
    {
        var errors = new List<string>();
        void OnLog(LogKind kind, string message)
        {
            if (kind == LogKind.Error) errors.Add(message);
        }
        Log.Written += OnLog;
        int rc;
        try
        {
            rc = Program.Main(["--headless", "--frames", "30", "--data-dir", dataDir]);
        }
        finally
        {
            Log.Written -= OnLog;
        }

        Assert.Equal(0, rc);
        Assert.Empty(errors);
        Assert.True(Runtime.HasQuit);
        Assert.Equal(30, Time.FrameCount);
        Assert.Equal(Path.GetFullPath(dataDir), App.DataFolder);
    }

    [Fact]
    public void ThePlaceholderSceneHasACameraAFloorAMovingBoxAndALabel()
    {
        Scenes.Register("test", "test", PlaceholderScene.Build);
        Scenes.Load("test");

        Assert.NotNull(Scenes.FindFirst<PlaceholderCamera>());
        Assert.Equal(2, Scenes.FindAll<PlaceholderBox>().Count);
        var mover = Scenes.FindFirst<PlaceholderMover>();
        Assert.NotNull(mover);
        Assert.Equal("Runner", Scenes.FindFirst<PlaceholderLabel>()!.Text);

        Vector3 start = mover.Transform.Position;
        for (int i = 0; i < 10; i++) Runtime.Step(0.05f);
        Assert.NotEqual(start.X, mover.Transform.Position.X);
        Assert.Equal(start.Z, mover.Transform.Position.Z);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--bogus")]
    [InlineData("--headless", "--screenshot", "x.png")]
    public void BadOptionsExitWithUsageError(params string[] args)
    {
        Assert.Equal(2, Program.Main(args));
    }

    [Fact]
    public void CheckingAMissingScreenshotFails()
    {
        Assert.Equal(1, Program.Main(["--check-screenshot", Path.Combine(dataDir, "none.png")]));
    }
}

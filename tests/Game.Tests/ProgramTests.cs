/*
 * Runs the game's entry point in-process and checks its exit codes: 0 for a finished run, 1 for a
 * failed screenshot check, 2 for rejected options. The runtime's state is static, so it is reset
 * before and after each test. The headless run also gets its own data folder, uniquely named under
 * the temp path and removed on disposal if it exists.
 */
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
    public void AHeadlessRunBootsTheGameAndQuitsCleanly()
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
            // Log.Written is static, so a handler left subscribed would keep collecting lines from
            // later tests.
            Log.Written -= OnLog;
        }

        Assert.Equal(0, rc);
        Assert.Empty(errors);
        Assert.True(Runtime.HasQuit);
        Assert.Equal(30, Time.FrameCount);
        Assert.Equal(Path.GetFullPath(dataDir), App.DataFolder);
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

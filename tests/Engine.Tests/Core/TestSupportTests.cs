using Engine.Tests.Objects;
using Tests.Support;

namespace Engine.Tests.Core;

/// <summary>The shared test helpers: a capture that leaks into later tests, or a wait that never ends, would
/// hide faults in every assembly that uses them.</summary>
public sealed class TestSupportTests : EngineTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALogCaptureHoldsItsOwnLinesOnlyAndPutsTheConsoleBack(bool consoleBefore)
    {
        Log.ConsoleEnabled = consoleBefore;
        var log = new LogCapture();
        Assert.False(Log.ConsoleEnabled);
        Log.Error("one");
        var errors = log.Errors;
        Log.Warning("two");
        Log.Error("three");
        log.Dispose();
        Log.Error("after");

        Assert.Equal(consoleBefore, Log.ConsoleEnabled);
        // A view of one kind follows the lines written after it was taken, and none after disposal.
        Assert.Equal(["one", "three"], errors);
        Assert.Equal(["two"], log.Warnings);
        Assert.Equal(3, log.Count);
        Log.ConsoleEnabled = false;
    }

    [Fact]
    public void StepUntilCountsTheFramesItTookAndGivesUpAtItsLimit()
    {
        int start = Time.FrameCount;
        Assert.Equal(3, Stepping.StepUntil(() => Time.FrameCount - start == 3));
        Assert.Throws<TimeoutException>(() => Stepping.StepUntil(() => false, limit: 5));
        Assert.Equal(8, Time.FrameCount - start);
    }
}

/*
 * Checks how routines and awaited tasks advance with the frame loop, and how time scale and bad
 * frame times affect them. The constructor gives each test a fresh "Main" scene with a woken host
 * probe, on which routines are started. Nothing moves on by itself: a test starts its work, steps
 * frames of a known length, then looks at a log or at completion flags.
 */
using System.Collections;
using Engine;
using Tests.Support;

namespace Engine.Tests.Objects;

public class RoutineAndTaskTests : EngineTest
{
    private readonly Probe host;

    public RoutineAndTaskTests()
    {
        Scenes.Create("Main");
        host = new SceneObject("host").AddComponent<Probe>();
        Journal.Clear();
    }

    /// <summary>
    /// With frames of 0.05 s, "second" comes in frame 1, which starts the 0.1 s wait. Frame 2
    /// brings it to 0.05 s and frame 3 to 0.1 s, so "third" comes in frame 3. The nested routine
    /// starts at once and its end-of-frame wait finishes in that same frame, so "fourth" and
    /// "fifth" follow there too.
    /// </summary>
    private static IEnumerator Steps(List<string> log)
    {
        log.Add("first");
        yield return null;
        log.Add("second");
        yield return Wait.Seconds(0.1f);
        log.Add("third");
        yield return Nested(log);
        log.Add("fifth");
    }

    private static IEnumerator Nested(List<string> log)
    {
        log.Add("fourth");
        yield return Wait.EndOfFrame;
    }

    [Fact]
    public void TheFirstStepRunsInsideTheStartCallAndWaitsFollowTheFrame()
    {
        var log = new List<string>();
        host.StartRoutine(Steps(log));
        Assert.Equal(new[] { "first" }, log);

        Frames(1, 0.05f);
        Assert.Equal(new[] { "first", "second" }, log);
        Frames(1, 0.05f);
        Assert.Equal(2, log.Count);
        Frames(1, 0.05f);
        Assert.Equal(new[] { "first", "second", "third", "fourth", "fifth" }, log);
    }

    [Fact]
    public void RoutinesDieWithDeactivationButNotWithDisabling()
    {
        var log = new List<string>();
        var routine = host.StartRoutine(Forever(log));
        // Disabling the behaviour does not stop the routine: one tick from the start call plus two
        // frames gives 3.
        host.Enabled = false;
        Frames(2);
        Assert.Equal(3, log.Count);

        host.Owner.SetActive(false);
        // Switching the object on again does not revive the routine, so the count stays at 3 and
        // IsDone is true.
        host.Owner.SetActive(true);
        Frames(2);
        Assert.Equal(3, log.Count);
        Assert.True(routine.IsDone);
    }

    private static IEnumerator Forever(List<string> log)
    {
        while (true)
        {
            log.Add("tick");
            yield return null;
        }
    }

    [Fact]
    public void ScaledDelaysStandStillAtTimeScaleZeroAndUnscaledOnesDoNot()
    {
        var scaled = FrameTask.Delay(0.1f);
        var unscaled = FrameTask.Delay(0.1f, unscaled: true);
        Time.TimeScale = 0f;
        // Ten frames pass 0.5 s of unscaled time but no scaled time, so only the unscaled 0.1 s
        // delay can finish.
        Frames(10, 0.05f);
        Assert.False(scaled.IsCompleted);
        Assert.True(unscaled.IsCompleted);

        Time.TimeScale = 1f;
        Frames(3, 0.05f);
        Assert.True(scaled.IsCompleted);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void TimeScaleRefusesNegativeAndNonFiniteValues(float refused)
    {
        Time.TimeScale = 0.5f;
        // A refused value is ignored without an exception, and the 0.5 set before it stays.
        Time.TimeScale = refused;
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void AFrameTimeThatIsNotANumberCountsAsAnEmptyFrame()
    {
        Frames(1, 0.1f);
        Runtime.Step(float.NaN);
        Assert.Equal(0.1f, Time.SinceStart, 4);
        // The NaN frame still counts as a frame but adds no time.
        Assert.Equal(2, Time.FrameCount);
    }

    [Fact]
    public async Task TheRaceReportsTimeOutWithoutThrowingAndLeavesTheTaskRunning()
    {
        var slow = new TaskCompletionSource();
        var faulty = Task.FromException(new InvalidOperationException("no"));
        var slowRace = FrameTask.CompletedWithin(slow.Task, 0.2f);
        var faultRace = FrameTask.CompletedWithin(faulty, 0.2f);
        var fastRace = FrameTask.CompletedWithin(FrameTask.Frames(2), 0.2f);

        // One second passes in total. The two-frame task needs 0.1 s and beats the 0.2 s limit;
        // the slow task does not, and the faulted one yields false instead of rethrowing.
        Frames(20, 0.05f);

        // Completion is checked before the awaits because no more frames are stepped, so an
        // unfinished race would never resume.
        Assert.True(slowRace.IsCompletedSuccessfully && faultRace.IsCompletedSuccessfully && fastRace.IsCompletedSuccessfully);
        Assert.False(await slowRace);
        Assert.False(await faultRace);
        Assert.True(await fastRace);
        Assert.False(slow.Task.IsCompleted);
        slow.SetResult();
    }

    [Fact]
    public void AwaitContinuationsRunOnTheFrameLoopInOrder()
    {
        var log = new List<string>();
        async Task Run()
        {
            log.Add($"start {Time.FrameCount}");
            await FrameTask.NextFrame();
            log.Add($"next {Time.FrameCount}");
            await FrameTask.Frames(2);
            log.Add($"two {Time.FrameCount}");
            await FrameTask.EndOfFrame();
            log.Add($"end {Time.FrameCount}");
        }

        Run().Forget();
        Frames(4);

        // The part before the first await runs inside the call, at frame 0. NextFrame leads to 1,
        // two more frames to 3, and the end of the frame still belongs to frame 3.
        Assert.Equal(new[] { "start 0", "next 1", "two 3", "end 3" }, log);
    }

    [Fact]
    public void AForgottenFaultIsLoggedAndReported()
    {
        var reported = new List<Exception>();
        using var log = new LogCapture(quiet: false);
        var logged = log.Errors;
        FrameTask.Unobserved += reported.Add;

        async Task Fail()
        {
            // Waiting a frame first makes the fault occur after Forget has returned, so no caller
            // is left to catch it.
            await FrameTask.NextFrame();
            throw new InvalidOperationException("boom");
        }

        Fail().Forget();
        Frames(2);

        Assert.Single(reported);
        Assert.Contains(logged, l => l.Contains("boom"));
    }
}

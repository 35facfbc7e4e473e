using System.Collections;
using Engine;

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
    public void The_first_step_runs_inside_the_start_call_and_waits_follow_the_frame()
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
    public void Routines_die_with_deactivation_but_not_with_disabling()
    {
        var log = new List<string>();
        var routine = host.StartRoutine(Forever(log));
        host.Enabled = false;
        Frames(2);
        Assert.Equal(3, log.Count);

        host.Owner.SetActive(false);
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
    public void Scaled_delays_stand_still_at_time_scale_zero_and_unscaled_ones_do_not()
    {
        var scaled = FrameTask.Delay(0.1f);
        var unscaled = FrameTask.Delay(0.1f, unscaled: true);
        Time.TimeScale = 0f;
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
    public void Time_scale_refuses_negative_and_non_finite_values(float refused)
    {
        Time.TimeScale = 0.5f;
        Time.TimeScale = refused;
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void A_frame_time_that_is_not_a_number_counts_as_an_empty_frame()
    {
        Frames(1, 0.1f);
        Runtime.Step(float.NaN);
        Assert.Equal(0.1f, Time.SinceStart, 4);
        Assert.Equal(2, Time.FrameCount);
    }

    [Fact]
    public async Task The_race_reports_time_out_without_throwing_and_leaves_the_task_running()
    {
        var slow = new TaskCompletionSource();
        var faulty = Task.FromException(new InvalidOperationException("no"));
        var slowRace = FrameTask.CompletedWithin(slow.Task, 0.2f);
        var faultRace = FrameTask.CompletedWithin(faulty, 0.2f);
        var fastRace = FrameTask.CompletedWithin(FrameTask.Frames(2), 0.2f);

        Frames(20, 0.05f);

        Assert.True(slowRace.IsCompletedSuccessfully && faultRace.IsCompletedSuccessfully && fastRace.IsCompletedSuccessfully);
        Assert.False(await slowRace);
        Assert.False(await faultRace);
        Assert.True(await fastRace);
        Assert.False(slow.Task.IsCompleted);
        slow.SetResult();
    }

    [Fact]
    public void Await_continuations_run_on_the_frame_loop_in_order()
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

        Assert.Equal(new[] { "start 0", "next 1", "two 3", "end 3" }, log);
    }

    [Fact]
    public void A_forgotten_fault_is_logged_and_reported()
    {
        var reported = new List<Exception>();
        var logged = new List<string>();
        FrameTask.Unobserved += reported.Add;
        Log.Written += (kind, text) => { if (kind == LogKind.Error) logged.Add(text); };

        async Task Fail()
        {
            await FrameTask.NextFrame();
            throw new InvalidOperationException("boom");
        }

        Fail().Forget();
        Frames(2);

        Assert.Single(reported);
        Assert.Contains(logged, l => l.Contains("boom"));
    }
}

/*
 * Exercises how tweens are stopped, paused, rewound, restarted and completed, either through the
 * handle returned at creation or through the static Tweens calls that match an id or a target.
 * Each test starts tweens on a Box, moves time forward by hand with Frame or Frames, then reads
 * the box value, the callback counters and the handle's state. Tweens are held in static state, so
 * the counts returned by Kill and KillAll depend on what the test has started before the call.
 */
namespace Engine.Tests.Animation;

public class TweenControlTests : AnimationTestBase
{
    [Fact]
    public void KillWithoutCompleteLeavesTheValueSkipsCompletionAndFiresOnKill()
    {
        var box = new Box();
        bool completed = false, killed = false;
        var t = Linear(box, 1f, 1f).OnComplete(() => completed = true).OnKill(() => killed = true);
        Frame(0.4f);
        t.Kill();
        // These frames add 1.2 s, enough to carry a live tween past its 1 s end, so a value still
        // at 0.4 shows that the kill really stopped it.
        Frames(3, 0.4f);
        Assert.Equal(0.4f, box.V, 5);
        Assert.False(completed);
        Assert.True(killed);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEndAndCompletes()
    {
        var box = new Box();
        int completed = 0, killed = 0;
        var t = Linear(box, 1f, 1f).OnComplete(() => completed++).OnKill(() => killed++);
        t.Kill(complete: true); // before it ever stepped: the start value is taken first
        Assert.Equal(1f, box.V);
        Assert.Equal((1, 1), (completed, killed));
        // The handle is dead by now, so a second completing kill must not run either callback
        // again.
        t.Kill(complete: true);
        Assert.Equal((1, 1), (completed, killed));
    }

    [Fact]
    public void KillByIdOrTargetMatchesWithEqualsAndCountsTopLevelTweensOnly()
    {
        var target = new object();
        var a = new Box();
        var b = new Box();
        var inner = new Box();
        Linear(a, 1f, 1f).SetId(7);
        Linear(b, 1f, 1f).SetTarget(target);
        var nested = Linear(inner, 1f, 1f).SetId(7);
        var seq = Tweens.Sequence().Append(nested);

        // Two tweens carry id 7, but the one appended to the sequence belongs to its parent: it is
        // neither killed nor counted, so the result is 1.
        Assert.Equal(1, Tweens.Kill((object)7)); // a fresh box of 7
        Assert.True(nested.IsActive);
        Assert.Equal(1, Tweens.Kill(target));
        Assert.Equal(0, Tweens.Kill(target));
        // The nested tween and the sequence are still alive and were given no target here, so null
        // must match nothing rather than match tweens without a target.
        Assert.Equal(0, Tweens.Kill(null));

        Frame(0.5f);
        Assert.Equal(0f, a.V);
        Assert.Equal(0f, b.V);
        // The inner tween moved half way, which shows that the sequence went on driving it after
        // the kill by id.
        Assert.Equal(0.5f, inner.V, 4);
        Assert.True(seq.IsActive);
    }

    [Fact]
    public void KillByIdWithCompleteAppliesTheEnd()
    {
        var box = new Box();
        Linear(box, 5f, 1f).SetId("Finish");
        Assert.Equal(1, Tweens.Kill("Finish", complete: true));
        // No frame has run, so the end value was written inside the Kill call itself.
        Assert.Equal(5f, box.V);
        Assert.False(Tweens.IsTweening("Finish"));
    }

    [Fact]
    public void PlayControlsByIdStartPausedTweensAndRewindReturnsToTheStart()
    {
        var box = new Box { V = 1f };
        var t = Linear(box, 3f, 1f).SetId("Finish");
        t.Pause();
        Frames(3, 0.1f);
        // Pausing before the first step means that not even the start value is written, yet the id
        // still finds the tween.
        Assert.Equal(0, box.Writes);
        Assert.True(Tweens.IsTweening("Finish"));
        Assert.False(t.IsPlaying);

        Assert.Equal(1, Tweens.PlayById("Finish"));
        Frame(0.5f);
        Assert.Equal(2f, box.V, 4);

        // Rewind writes the start value at once and leaves the tween paused, which is why the
        // following half second changes nothing.
        Assert.Equal(1, Tweens.RewindById("Finish"));
        Assert.Equal(1f, box.V);
        Assert.False(t.IsPlaying);
        Frame(0.5f);
        Assert.Equal(1f, box.V);

        // Restart also sets the tween playing again: a quarter of the way from 1 to 3 is 1.5.
        Assert.Equal(1, Tweens.RestartById("Finish"));
        Frame(0.25f);
        Assert.Equal(1.5f, box.V, 4);

        Assert.Equal(1, Tweens.CompleteById("Finish"));
        Assert.Equal(3f, box.V);
        // Completing ended the tween, so its id no longer matches anything.
        Assert.Equal(0, Tweens.PlayById("Finish"));
    }

    [Fact]
    public void RestartReplaysTheDelayAndTheStartCallback()
    {
        var box = new Box();
        int starts = 0;
        var t = Linear(box, 1f, 1f).SetDelay(0.5f).OnStart(() => starts++);
        // One second in all: 0.5 s of delay and then 0.5 s of animation, giving 0.5.
        Frames(2, 0.5f);
        Assert.Equal(0.5f, box.V, 4);
        t.Restart();
        Assert.Equal(0f, box.V);
        // The delay counts again after the restart. 0.25 s is still inside it, and the next frame
        // reaches 0.75 s, which is 0.25 s into the animation.
        Frame(0.25f);
        Assert.Equal(0f, box.V);
        Frame(0.5f);
        Assert.Equal(0.25f, box.V, 4);
        Assert.Equal(2, starts);
    }

    [Fact]
    public void KillAllAndClearEndEverythingWithoutCompleting()
    {
        var a = new Box();
        var b = new Box();
        int completed = 0, killed = 0;
        Linear(a, 1f, 1f).OnComplete(() => completed++).OnKill(() => killed++);
        Tweens.Sequence().Append(Linear(b, 1f, 1f)).OnComplete(() => completed++).OnKill(() => killed++);
        Frame(0.5f);

        // The tween on a and the sequence make 2; the tween inside the sequence is not counted by
        // itself.
        Assert.Equal(2, Tweens.KillAll());
        Assert.Equal((0, 2), (completed, killed));
        Assert.Equal(0, Tweens.ActiveCount);

        // The value of a stays at 0.5 after KillAll. This new tween towards 0 would bring it to
        // 0.25 in the next half second, so an unchanged 0.5 shows that Clear removed it.
        Linear(a, 0f, 1f);
        Tweens.Clear();
        Frame(0.5f);
        Assert.Equal(0.5f, a.V, 4);
    }

    [Fact]
    public void AWorldResetDropsTweensSilentlyAndRestoresTheDefaults()
    {
        var box = new Box();
        bool called = false;
        Linear(box, 1f, 1f).OnKill(() => called = true).OnComplete(() => called = true);
        Tweens.DefaultEase = Ease.Linear;
        Tweens.Capacity(250, 100);

        // Unlike KillAll, the reset runs no OnKill callback. It also puts the default ease back to
        // OutQuad and the recorded capacity back to 0.
        Runtime.Reset();
        Frame(2f / 3f);
        Assert.False(called);
        Assert.Equal(0, box.Writes);
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
        Assert.Equal(0, Tweens.ValuesCapacity);
    }

    [Fact]
    public void CapacityAndInitRecordWhatWasAsked()
    {
        Tweens.Init();
        Tweens.Capacity(250, 100);
        Assert.True(Tweens.IsInitialized);
        Assert.Equal((250, 100), (Tweens.ValuesCapacity, Tweens.SequencesCapacity));
    }

    [Fact]
    public void AHandleKeptAfterTheEndNeverControlsALaterTween()
    {
        var old = Linear(new Box(), 1f, 0.1f);
        Frame(0.1f);
        Assert.False(old.IsActive);

        var box = new Box();
        var fresh = Linear(box, 1f, 1f);
        // Calls through an ended handle must do nothing; if one reached the newer tween, box would
        // not stand at 0.5 after the next frame.
        old.Kill();
        old.Pause();
        old.Rewind();
        Frame(0.5f);
        Assert.True(fresh.IsActive);
        Assert.Equal(0.5f, box.V, 4);
    }

    [Fact]
    public void AThrowingCallbackKillsOnlyItsOwnTween()
    {
        var box = new Box();
        var bad = Linear(new Box(), 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        Linear(box, 1f, 1f);
        Frame(0.5f);
        // The callback throws in the first frame. The healthy tween must get its full step in both
        // frames: 0.5 + 0.25 = 0.75.
        Frame(0.25f);
        Assert.False(bad.IsActive);
        Assert.Equal(0.75f, box.V, 4);
    }

    [Fact]
    public void CallbacksMayKillOtherTweensDuringTheUpdate()
    {
        var victim = new Box();
        var t = Linear(victim, 1f, 1f).SetId("victim");
        Linear(new Box(), 1f, 0.1f).OnComplete(() => Tweens.Kill("victim"));
        Frame(0.1f);
        Frame(0.1f);
        Assert.False(t.IsActive);
        // The victim may take its 0.1 step in the first frame before the kill reaches it, but no
        // second one, which would bring it to 0.2.
        Assert.True(victim.V <= 0.1f + 1e-5f);
    }
}

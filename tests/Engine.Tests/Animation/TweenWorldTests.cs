/*
 * Ties tweens to the frame order and to the life of scene objects. Within one frame, OnFrame runs
 * first, then the tweens step, then OnLateFrame sees the result. Destroying a tween's target ends
 * the tween without completing it, and scene objects or their instance ids can serve as keys for
 * Tweens.Kill.
 */
using Tests.Support;

namespace Engine.Tests.Animation;

/// <summary>How animations meet the frame loop and the scene objects.</summary>
public class TweenWorldTests : AnimationTestBase
{
    /// <summary>
    /// Starts one tween from inside OnFrame when Start is set, and clears the flag so that later
    /// frames add no more. SeenInLateFrame begins at -1, which tells a late call that never ran
    /// from one that saw 0.
    /// </summary>
    sealed class StartsATween : Behaviour
    {
        public float Value;
        public float SeenInLateFrame = -1f;
        public bool Start;

        protected internal override void OnFrame()
        {
            if (!Start) return;
            Start = false;
            Tweens.To(() => Value, v => Value = v, 1f, 1f).SetEase(Ease.Linear);
            Assert.Equal(0f, Value); // never steps at creation
        }

        protected internal override void OnLateFrame() => SeenInLateFrame = Value;
    }

    [Fact]
    public void ATweenMadeInAFrameCallStepsInTheAnimationPhaseOfThatSameFrame()
    {
        var o = new SceneObject("starter");
        var b = o.AddComponent<StartsATween>();
        Frame(0.1f);
        b.Start = true;
        Frame(0.25f);
        Assert.Equal(0.25f, b.SeenInLateFrame, 5);
    }

    [Fact]
    public void ADestroyedTargetKillsTheTweenSilently()
    {
        var o = new SceneObject("target");
        var box = new Box();
        bool completed = false, killed = false;
        var t = Linear(box, 1f, 1f).SetTarget(o.Transform).OnComplete(() => completed = true).OnKill(() => killed = true);
        Frame(0.25f);
        // The target is the object's Transform, which goes with its object. OnKill fires,
        // OnComplete does not, and the value stays at 0.25.
        EngineObject.DestroyNow(o);
        Frame(0.25f);
        Assert.False(t.IsActive);
        Assert.False(completed);
        Assert.True(killed);
        Assert.Equal(0.25f, box.V, 5);
    }

    [Fact]
    public void ADestroyedTargetInsideASequenceEndsTheWholeSequence()
    {
        var o = new SceneObject("target");
        var box = new Box();
        bool completed = false;
        var s = Tweens.Sequence()
            .Append(Linear(box, 1f, 0.5f))
            .Append(Linear(new Box(), 1f, 0.5f).SetTarget(o))
            .OnComplete(() => completed = true);
        // The destroyed target belongs to the second child. At 0.25 s the first child is still
        // playing and the sequence lives; at 0.75 s the second child's turn has come and the whole
        // sequence ends.
        EngineObject.DestroyNow(o);
        Frame(0.25f);
        Assert.True(s.IsActive);
        Frame(0.5f);
        Assert.False(s.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void KillByTargetReachesTweensOfASceneObjectAndABoxedInstanceId()
    {
        var o = new SceneObject("panel");
        Linear(new Box(), 1f, 1f).SetTarget(o);
        Linear(new Box(), 1f, 1f).SetId(o.InstanceId);
        Assert.True(Tweens.IsTweening(o));
        // Kill(o) finds only the tween whose target is the object; the one with the instance id
        // needs its own call.
        Assert.Equal(1, Tweens.Kill(o));
        Assert.Equal(1, Tweens.Kill(o.InstanceId));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void AFailingCallbackIsLogged()
    {
        var log = new LogCapture();
        var lines = log.Errors;
        try
        {
            Linear(new Box(), 1f, 1f).OnStart(() => throw new InvalidOperationException("boom"));
            Frame(0.1f);
        }
        finally
        {
            // Released in finally, so the capture ends even if the frame throws. The list taken
            // earlier is read afterwards.
            log.Dispose();
        }
        Assert.Contains(lines, l => l.Contains("boom"));
    }
}

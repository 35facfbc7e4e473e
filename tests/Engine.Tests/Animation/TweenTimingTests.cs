/*
 * Pins down when a tween reads its start value, how frame time becomes progress, and which value
 * each option produces. Tests build a tween, often change the box or the time scale before the
 * first step, then advance frames and compare with linear or quadratic arithmetic. Start values,
 * speed-based durations and relative ends are resolved at the start of the animation, whereas the
 * default ease is fixed at creation.
 */
namespace Engine.Tests.Animation;

public class TweenTimingTests : AnimationTestBase
{
    [Fact]
    public void CreationAppliesNothingAndTheFirstFrameStepsWithItsWholeDelta()
    {
        var box = new Box { V = 0 };
        var t = Linear(box, 1f, 1f);
        Assert.Equal(0, box.Writes);
        Assert.Equal(0f, t.Elapsed);

        Frame(0.25f);
        Assert.Equal(0.25f, box.V, 5);
    }

    [Fact]
    public void TheStartValueIsReadWhenTheDelayHasPassedNotAtCreation()
    {
        var box = new Box { V = 0 };
        bool started = false;
        Linear(box, 10f, 1f).SetDelay(0.5f).OnStart(() => started = true);
        box.V = 2f; // changed after creation, before the start

        // 0.4 s is still inside the 0.5 s delay, so nothing is written and OnStart has not run.
        Frames(2, 0.2f);
        Assert.Equal(0, box.Writes);
        Assert.False(started);

        Frame(0.2f); // 0.6 s: 0.1 s into the animation
        Assert.True(started);
        // The start is the changed value 2, leaving a distance of 8 to the end value 10. A tenth
        // of that gives 2.8.
        Assert.Equal(2f + 8f * 0.1f, box.V, 4);
    }

    [Fact]
    public void EndsExactlyOnTheEndValueAndCompletesOnce()
    {
        var box = new Box();
        int completed = 0, killed = 0;
        var t = Tweens.To(() => box.V, box.Set, 0.3f, 1f).OnComplete(() => completed++).OnKill(() => killed++);
        box.V = 0.1f;

        Frames(9, 0.1f);
        Assert.True(t.IsActive);
        Frame(0.1f);
        // Compared without a tolerance: the last step has to land on 0.3 itself, not on a rounded
        // interpolation between 0.1 and 0.3.
        Assert.Equal(0.3f, box.V);
        Assert.False(t.IsActive);
        Assert.True(t.IsComplete);
        Frames(3, 0.1f);
        Assert.Equal((1, 1), (completed, killed));
    }

    [Fact]
    public void AZeroLengthTweenAppliesItsEndValueAtTheFirstStep()
    {
        var box = new Box { V = 4f };
        bool done = false;
        Tweens.To(() => box.V, box.Set, 9f, 0f).OnComplete(() => done = true);
        // Even with no duration, creation writes nothing; value and completion both wait for the
        // first step.
        Assert.Equal(4f, box.V);
        Assert.False(done);

        Frame(0.016f);
        Assert.Equal(9f, box.V);
        Assert.True(done);
    }

    [Fact]
    public void UnscaledTweensRunWhileTheTimeScaleIsZeroAndScaledOnesWait()
    {
        var scaled = new Box();
        var unscaled = new Box();
        Linear(scaled, 1f, 1f);
        Linear(unscaled, 1f, 1f).SetUpdate(true);
        // Set after both tweens exist, so the scale is applied while they run. Only the tween with
        // SetUpdate(true) ignores it and gets 5 * 0.1 s.
        Time.TimeScale = 0f;

        Frames(5, 0.1f);
        Assert.Equal(0f, scaled.V);
        Assert.Equal(0.5f, unscaled.V, 4);
    }

    [Fact]
    public void TimeScaleSlowsScaledTweens()
    {
        var box = new Box();
        Linear(box, 1f, 1f);
        Time.TimeScale = 0.5f;
        Frames(4, 0.1f);
        Assert.Equal(0.2f, box.V, 4);
    }

    [Fact]
    public void SpeedBasedDurationIsDistanceOverSpeedTakenAtTheStart()
    {
        var box = new Box { V = 2f };
        // With SetSpeedBased the third argument is a speed in units per second. The distance from
        // 2 to 12 is 10, so at speed 5 the duration becomes 2 s, known only once the start value
        // has been read.
        var t = Linear(box, 12f, 5f).SetSpeedBased();
        Frame(1f / 4f);
        Assert.Equal(2f, t.Duration, 5);
        Assert.Equal(2f + 5f * 0.25f, box.V, 4);
        Frames(7, 0.25f);
        Assert.Equal(12f, box.V);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void RelativeFromAndSnappingShapeTheValues()
    {
        var rel = new Box { V = 3f };
        Linear(rel, 2f, 1f).SetRelative();
        var from = new Box { V = 100f };
        // From with a value starts at 5 and ends at 10, ignoring the current 100. From without a
        // value swaps the ends, so the box below runs from 9 back to its current 1.
        Linear(from, 10f, 1f).From(5f);
        var reversed = new Box { V = 1f };
        Linear(reversed, 9f, 1f).From();
        var snap = new Box();
        Linear(snap, 10f, 1f).SetSnapping();

        Frame(0.26f);
        // The relative end is 3 + 2 = 5, so 0.26 s gives 3 + 2 * 0.26 = 3.52. The snapped tween is
        // at 2.6 and rounds to 3.
        Assert.Equal(3.52f, rel.V, 4);
        Assert.Equal(5f + 5f * 0.26f, from.V, 4);
        Assert.Equal(9f - 8f * 0.26f, reversed.V, 4);
        Assert.Equal(3f, snap.V);

        // Brings the total to 1.04 s, past the end, so the final values can be compared exactly.
        Frames(3, 0.26f);
        Assert.Equal(5f, rel.V);
        Assert.Equal(10f, from.V);
        Assert.Equal(1f, reversed.V);
    }

    [Fact]
    public void TheDefaultEaseIsOutQuadAndAppliesToTweensMadeAfterAChange()
    {
        var a = new Box();
        Tweens.To(() => a.V, a.Set, 1f, 1f);
        Tweens.DefaultEase = Ease.InQuad;
        var b = new Box();
        Tweens.To(() => b.V, b.Set, 1f, 1f);

        Frame(0.5f);
        // Half way, OutQuad gives 1 - 0.5 * 0.5 = 0.75 and InQuad gives 0.5 * 0.5 = 0.25. The
        // first tween keeps OutQuad although the default changed before it ever stepped.
        Assert.Equal(0.75f, a.V, 5);
        Assert.Equal(0.25f, b.V, 5);
    }

    [Fact]
    public void ATweenMadeInsideAnAnimationCallbackTakesItsFirstStepInTheNextUpdate()
    {
        var box = new Box();
        var chained = new Box();
        // The callback runs while the tweens are being updated. The new tween has to wait for the
        // next update, or it would spend the same 0.1 s again.
        Linear(box, 1f, 0.1f).OnComplete(() => Linear(chained, 1f, 1f));
        Frame(0.1f);
        Assert.Equal(0, chained.Writes);
        Frame(0.1f);
        Assert.Equal(0.1f, chained.V, 4);
    }

    [Fact]
    public void VectorAndColourTweensInterpolateEachComponent()
    {
        var v2 = new Vector2(0, 0);
        var v3 = new Vector3(1, 2, 3);
        var c = new Color(0, 0, 0, 0);
        Tweens.To(() => v2, v => v2 = v, new Vector2(2, -4), 1f).SetEase(Ease.Linear);
        Tweens.To(() => v3, v => v3 = v, new Vector3(3, 2, 1), 1f).SetEase(Ease.Linear);
        Tweens.To(() => c, v => c = v, new Color(1, 0.5f, 0, 1), 1f).SetEase(Ease.Linear);
        // A quarter of the way, components may rise, fall or stay level independently: y of the
        // first vector goes from 0 to -1 while x reaches 0.5.
        Frame(0.25f);
        Assert.Equal(new Vector2(0.5f, -1f), v2);
        Assert.Equal(new Vector3(1.5f, 2f, 2.5f), v3);
        Assert.Equal(new Color(0.25f, 0.125f, 0f, 0.25f), c);
    }

    [Fact]
    public void ACurveCanEaseATween()
    {
        var box = new Box();
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        curve.AddKey(new Keyframe(0.5f, 0.9f, 0f, 0f));
        Tweens.To(() => box.V, box.Set, 10f, 1f).SetEase(curve);
        // Samples the curve exactly on the added key, so its value 0.9 applies whatever the curve
        // does between keys: 0.9 * 10 = 9.
        Frame(0.5f);
        Assert.Equal(9f, box.V, 4);
    }
}

/*
 * Runs the tween shortcuts on the transform of a new scene object: moves, turns, punches, shakes
 * and jumps. Each test starts a tween, steps the runtime and compares the transform with a
 * position or angle worked out from the elapsed time. Linear easing is set where a value in
 * mid-course is checked, so that the time share equals the share of the way. Shakes draw on the
 * shared random generator, so those tests seed it first.
 */
namespace Engine.Tests.Animation;

public class TransformTweenTests : AnimationTestBase
{
    static Transform NewTransform() => new SceneObject("t").Transform;

    /// <summary>
    /// Compares the angle between the two rotations, not Euler numbers, since different triples can
    /// describe the same rotation.
    /// </summary>
    static void AssertRotation(Vector3 euler, Quaternion actual) =>
        Assert.True(Quaternion.Angle(Quaternion.Euler(euler), actual) < 0.05f,
            $"expected {euler}, was {actual.EulerAngles}");

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void MovesAndScalesReachTheirEndsAndTargetTheTransform()
    {
        var t = NewTransform();
        t.LocalPosition = new Vector3(1, 2, 3);
        var moveY = t.LocalMoveYTo(8f, 0.5f);
        var scale = t.ScaleTo(2f, 0.5f);
        Assert.Same(t, moveY.Target);
        Frames(2, 0.25f);
        Assert.Equal(new Vector3(1, 8, 3), t.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), t.LocalScale);

        t.MoveTo(new Vector3(5, 5, 5), 1f);
        t.MoveYTo(0f, 1f);
        // The first two tweens ended at 0.5 s, so only the two just started are counted, found
        // through their target.
        Assert.Equal(2, Tweens.Kill(t));
    }

    [Fact]
    public void LocalRotateToInAnIncrementalLoopSpinsOn()
    {
        var t = NewTransform();
        // The angles are interpolated as numbers; between start and end as rotations there would
        // be no turn at all, as 360 degrees equals 0.
        var spin = t.LocalRotateTo(new Vector3(0, 0, 360), 1f).SetEase(Ease.Linear);
        Tweens.Sequence().Append(spin).SetLoops(-1, LoopType.Incremental);
        Frame(0.5f);
        AssertRotation(new Vector3(0, 0, 180), t.LocalRotation);
        Frames(3, 0.25f); // 1.25 s
        // 1.25 turns are 450 degrees, which is the same as 90.
        AssertRotation(new Vector3(0, 0, 90), t.LocalRotation);
        Frames(4, 0.25f); // 2.25 s
        AssertRotation(new Vector3(0, 0, 90), t.LocalRotation);
        Frame(0.25f);
        AssertRotation(new Vector3(0, 0, 180), t.LocalRotation);
    }

    [Fact]
    public void LocalRotateToTakesTheCurrentAnglesAsSignedSoASmallTurnStaysSmall()
    {
        var t = NewTransform();
        t.LocalRotation = Quaternion.Euler(0, 180, -12); // read back as 348 or similar
        t.LocalRotateTo(new Vector3(0, 180, 12), 1f).SetEase(Ease.Linear);
        // Half way from -12 to 12 is 0. Starting from 348 the turn would run backwards and stand
        // at 180 here.
        Frame(0.5f);
        AssertRotation(new Vector3(0, 180, 0), t.LocalRotation);
        Frame(0.5f);
        AssertRotation(new Vector3(0, 180, 12), t.LocalRotation);
    }

    [Fact]
    public void RotateToGoesTheShortWayRound()
    {
        var t = NewTransform();
        t.Rotation = Quaternion.Euler(0, 350, 0);
        t.RotateTo(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        // From 350 to 10 is 20 degrees across zero, so the middle is 0 and not the numeric mean of
        // 180.
        Frame(0.5f);
        AssertRotation(Vector3.Zero, t.Rotation);
    }

    [Fact]
    public void OverlappingLocalRotateByTurnsSum()
    {
        var t = NewTransform();
        t.LocalRotateBy(new Vector3(0, 90, 0), 1f).SetEase(Ease.Linear);
        t.LocalRotateBy(new Vector3(0, 90, 0), 0.5f).SetEase(Ease.Linear);
        Frame(0.25f);
        // Each tween adds its own share on top of the other: a quarter of 90 plus half of 90.
        // Writing absolute angles, the later one would overwrite the earlier.
        AssertRotation(new Vector3(0, 22.5f + 45f, 0), t.LocalRotation);
        Frames(3, 0.25f);
        AssertRotation(new Vector3(0, 180, 0), t.LocalRotation);
    }

    [Fact]
    public void APunchSwingsAroundTheStartAndReturnsToIt()
    {
        var t = NewTransform();
        t.LocalScale = Vector3.One;
        var punch = t.PunchScale(new Vector3(0.25f, 0.25f, 0.25f), 1f, vibrato: 4, elasticity: 1f).SetEase(Ease.Linear);
        var xs = new List<float>();
        // Sample i is taken at (i + 1) * 0.125 s, so the odd indexes fall on the quarter seconds
        // where the waypoints lie.
        for (int i = 0; i < 8; i++)
        {
            Frame(0.125f);
            xs.Add(t.LocalScale.X);
        }
        // Waypoints 1.25, 0.8125 (back past the rest), 1.125, 1: one per quarter second.
        Assert.Equal(1.25f, xs[1], 4);
        // The swings change side each time and shrink to 3/4 and then 2/4 of the punch.
        Assert.Equal(1f - 0.25f * 0.75f, xs[3], 4);
        Assert.Equal(1f + 0.25f * 0.5f, xs[5], 4);
        Assert.Equal(1f, xs[7]);
        Assert.False(punch.IsActive);
    }

    [Fact]
    public void APunchWithoutElasticityNeverSwingsPastTheRest()
    {
        var t = NewTransform();
        t.LocalPosition = Vector3.Zero;
        t.PunchPosition(new Vector3(0, 1, 0), 1f, vibrato: 10, elasticity: 0f).SetEase(Ease.Linear);
        for (int i = 0; i < 20; i++)
        {
            Frame(0.05f);
            // The small margin allows for float rounding only.
            Assert.True(t.LocalPosition.Y >= -1e-6f);
        }
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }

    [Fact]
    public void AShakeStaysWithinItsStrengthOnItsAxesAndEndsAtTheStart()
    {
        var t = NewTransform();
        t.LocalEulerAngles = new Vector3(0, 0, 10);
        Rng.InitState(42);
        t.ShakeRotation(2f, new Vector3(0, 0, 30), vibrato: 4, randomness: 90f);
        bool moved = false;
        // 40 frames of 0.05 s cover the whole 2 s, so the last one must land on the start
        // rotation.
        for (int i = 0; i < 40; i++)
        {
            Frame(0.05f);
            var e = t.LocalRotation;
            Assert.True(Quaternion.Angle(Quaternion.Euler(0, 0, 10), e) <= 30.01f);
            // Only z was given a strength: the rotation stays about z.
            var axis = e * Vector3.Forward;
            // A turn about z leaves the forward axis where it is, so any drift of its z from 1
            // betrays a turn about x or y.
            Assert.True(MathF.Abs(axis.Z - 1f) < 1e-4f);
            // Without this a shake that did nothing would pass the limits above.
            moved |= Quaternion.Angle(Quaternion.Euler(0, 0, 10), e) > 1f;
        }
        Assert.True(moved);
        AssertRotation(new Vector3(0, 0, 10), t.LocalRotation);
    }

    [Fact]
    public void ShakesAreRepeatableFromTheSameSeedAndFadeOut()
    {
        Vector3[] Run()
        {
            // The reset also drops the tweens of the previous run; the frame limit is then set
            // again as the base constructor does, and the seed comes right before the shake that
            // uses it.
            Runtime.Reset();
            Time.MaxDelta = 2f;
            var t = NewTransform();
            Rng.InitState(7);
            t.ShakePosition(1f, 2f, vibrato: 10, randomness: 90f).SetEase(Ease.Linear);
            var seen = new Vector3[10];
            for (int i = 0; i < 10; i++)
            {
                Frame(0.1f);
                seen[i] = t.LocalPosition;
            }
            return seen;
        }
        var a = Run();
        var b = Run();
        Assert.Equal(a, b);
        // Compares 0.1 s with 0.9 s; a[9] is the end at 1 s, where the offset is exactly zero.
        Assert.True(a[0].Magnitude > a[8].Magnitude);
        Assert.Equal(Vector3.Zero, a[9]);
    }

    [Fact]
    public void AJumpHopsAboveTheLineAndLandsOnTheEnd()
    {
        var t = NewTransform();
        t.Position = Vector3.Zero;
        t.Jump(new Vector3(4, 0, 0), 2f, 2, 1f).SetEase(Ease.Linear);
        // Two hops in 1 s take 0.5 s each, so 0.25 s is the top of the first: a quarter of the way
        // along x and the full height of 2. At 0.5 s it touches the line between the hops.
        Frame(0.25f);
        AssertNear(new Vector3(1, 2, 0), t.Position);
        Frame(0.25f);
        AssertNear(new Vector3(2, 0, 0), t.Position);
        Frame(0.5f);
        Assert.Equal(new Vector3(4, 0, 0), t.Position);
    }

    [Fact]
    public void DestroyingTheObjectOfAShortcutKillsIt()
    {
        var t = NewTransform();
        var tw = t.LocalMoveTo(new Vector3(1, 0, 0), 1f);
        EngineObject.Destroy(t.Owner);
        Frame(0.1f); // destroyed at the end of this frame
        Frame(0.1f);
        // Only 0.2 s of the 1 s have passed, so the tween cannot have ended by itself.
        Assert.False(tw.IsActive);
    }
}

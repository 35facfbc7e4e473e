/*
 * Runs AnimationComponent, which turns its own settings into a tween, on real scene objects
 * stepped in quarter seconds. The tests follow that tween through auto play, Play, Stop, kills by
 * id or target, deactivation of the object and copying. The constructor resets the runtime and
 * creates a scene, so each test starts without tweens from another.
 */
using Engine;
using Engine.Tests.MathTypes;

namespace Engine.Tests.Animation3DParts;

public class AnimationComponentTests
{
    public AnimationComponentTests()
    {
        Runtime.Reset();
        Scenes.Create("Main");
    }

    /// <summary>
    /// Sets up a relative, linear and endless turn of 360 degrees a second, so each 0.25 s step
    /// adds 90 degrees. Incremental loops carry the angle on past a full turn.
    /// </summary>
    private static AnimationComponent Spin(SceneObject o, bool autoPlay = true)
    {
        var a = o.AddComponent<AnimationComponent>();
        a.Id = "spin";
        a.Kind = AnimationKind.LocalRotate;
        a.EndValue = new Vector3(0, 360, 0);
        a.Relative = true;
        a.Duration = 1f;
        a.Ease = Ease.Linear;
        a.Loops = -1;
        a.LoopType = LoopType.Incremental;
        a.AutoPlay = autoPlay;
        return a;
    }

    /// <summary>
    /// Compares directions instead of angles, so 450 and 90 degrees count as the same facing.
    /// </summary>
    private static Vector3 Facing(float yaw) => Quaternion.Euler(0, yaw, 0) * Vector3.Forward;

    [Fact]
    public void AnEndlessSpinPlaysFromTheFirstFramePastAFullTurnAndAStopLeavesItWhereItIs()
    {
        var saw = new SceneObject("saw");
        var spin = Spin(saw);

        // Play is never called: auto play starts the spin, and the first step already counts,
        // giving 3 * 90 = 270 degrees.
        for (var i = 0; i < 3; i++) Runtime.Step(0.25f);
        Assert.True(spin.IsPlaying);
        Assert.True(Tweens.IsTweening("spin"));
        MathAssert.Near(Facing(270), saw.Transform.Forward, 1e-3f);

        Runtime.Step(0.25f);
        Runtime.Step(0.25f); // 450 degrees: the second loop carries on from the first
        MathAssert.Near(Facing(90), saw.Transform.Forward, 1e-3f);

        spin.Stop();
        Runtime.Step(0.25f);
        Assert.False(spin.IsPlaying);
        Assert.False(Tweens.IsTweening("spin"));
        // Stop neither rewinds nor completes; the object keeps the facing it had.
        MathAssert.Near(Facing(90), saw.Transform.Forward, 1e-3f);
    }

    [Fact]
    public void WithoutAutoPlayNothingMovesUntilPlayAndAKillByIdOrTargetReachesTheAnimation()
    {
        var saw = new SceneObject("saw");
        var spin = Spin(saw, autoPlay: false);
        Runtime.Step(0.25f);
        Assert.False(spin.IsPlaying);
        MathAssert.Near(Facing(0), saw.Transform.Forward);

        spin.Play();
        Runtime.Step(0.25f);
        Assert.True(spin.IsPlaying);
        MathAssert.Near(Facing(90), saw.Transform.Forward, 1e-3f);

        // The component's Id is also the tween's id, and the kill shows at once in IsPlaying.
        Assert.Equal(1, Tweens.Kill("spin"));
        Assert.False(spin.IsPlaying);
        spin.Play(); // a fresh animation from where the old one stopped
        Runtime.Step(0.25f);
        MathAssert.Near(Facing(180), saw.Transform.Forward, 1e-3f);

        // The tween's target is the object's Transform, so that works as a key as well as the id.
        Assert.Equal(1, Tweens.Kill(saw.Transform));
        Assert.False(spin.IsPlaying);
    }

    [Fact]
    public void ABobPausesWhileItsObjectIsInactiveAndACopyPlaysItsOwn()
    {
        var coin = new SceneObject("coin");
        var bob = coin.AddComponent<AnimationComponent>();
        bob.Kind = AnimationKind.LocalMove;
        bob.EndValue = new Vector3(0, 1, 0);
        bob.Relative = true;
        bob.Duration = 1f;
        bob.Ease = Ease.Linear;
        bob.Loops = -1;
        bob.LoopType = LoopType.Yoyo;

        Runtime.Step(0.25f);
        Runtime.Step(0.25f);
        MathAssert.Near(0.5f, coin.Transform.LocalPosition.Y, 1e-3f);

        coin.SetActive(false);
        // Time spent inactive is not caught up later: the bob stays at 0.5 and goes on from there.
        Runtime.Step(0.25f);
        MathAssert.Near(0.5f, coin.Transform.LocalPosition.Y, 1e-3f);
        coin.SetActive(true);
        for (var i = 0; i < 3; i++) Runtime.Step(0.25f); // up to 1 after 0.5 more, then 0.25 back down
        MathAssert.Near(0.75f, coin.Transform.LocalPosition.Y, 1e-3f);

        var copy = EngineObject.Instantiate(coin);
        // Moves the copy to height 0 before its animation starts. Its relative bob therefore
        // begins there and reaches 0.25 in one step, while the first coin goes on down from 0.75
        // to 0.5.
        copy.Transform.Position = new Vector3(5, 0, 0);
        var copied = copy.GetComponent<AnimationComponent>()!;
        // The copy does not share the running tween; it has none until the next step starts its
        // own.
        Assert.Null(copied.Animation);
        Runtime.Step(0.25f);
        Assert.True(copied.IsPlaying);
        MathAssert.Near(0.25f, copy.Transform.LocalPosition.Y, 1e-3f);
        MathAssert.Near(0.5f, coin.Transform.LocalPosition.Y, 1e-3f);
    }
}

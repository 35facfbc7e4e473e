/*
 * Checks the camera follower through a started RunFixture: the pose of the active camera for a
 * character scale, the sideways offset of the projector on the main way, and the exception for a
 * camera index that is out of range. The constructor resets the shared GameplayWorld, so no case
 * inherits objects from the one before.
 */
using Engine;

namespace Template.Tests.Gameplay;

public sealed class CameraFollowerTests
{
    public CameraFollowerTests() => GameplayWorld.Reset();

    /// <summary>
    /// Scales 2 and 3 expect the same pose, so the pull-back has stopped growing by scale 2.
    /// </summary>
    [Theory]
    [InlineData(2f, 11f, -11f, 25f)]
    [InlineData(3f, 11f, -11f, 25f)]
    [InlineData(1f, 9f, -10f, 22.5f)]
    public void TheActiveCameraPullsBackWithTheCharacterSize(float scale, float y, float z, float pitch)
    {
        var run = new RunFixture();
        run.StartRun();
        var camera = run.Follower.activeCamera!;

        run.Follower.SetTransformForActiveCamera(scale);
        GameplayWorld.Run(0.52f);

        Assert.Same(run.Follower.virtualCameras[0], camera);
        Assert.Equal(y, camera.Transform.LocalPosition.Y, 2);
        Assert.Equal(z, camera.Transform.LocalPosition.Z, 2);
        Assert.Equal(pitch, camera.Transform.LocalEulerAngles.X, 1);
    }

    [Fact]
    public void TheProjectorFollowsTheCharacterOffsetAndItsPath()
    {
        var run = new RunFixture();
        run.Follower.followOffset = new Vector2(0.5f, 0f);
        run.StartRun();
        run.Player.CurrentHorizontalValue = 2f;

        GameplayWorld.Run(1f);

        Assert.Same(run.MainWay, run.Follower.PathProjector!.Path);
        // A sideways value of 2 times the offset factor 0.5 gives 1; the range tolerates a
        // follower still closing in.
        Assert.InRange(run.Follower.PathProjector.MotionOffset.X, 0.9f, 1.01f);
    }

    [Fact]
    public void AnIndexOutsideTheCamerasIsAnError()
    {
        var run = new RunFixture();
        run.StartRun();

        Assert.Throws<ArgumentOutOfRangeException>(() => run.Follower.ChangeCamera(3));
    }
}

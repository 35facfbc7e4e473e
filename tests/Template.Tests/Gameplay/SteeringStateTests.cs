/*
 * Drives a single runner with a simulated finger and checks how each movement state turns drags
 * into sideways motion, yaw and speed. Runner makes a character on a straight path with touch
 * events on, ChangeState picks the state under test, and Drag presses and moves the finger over
 * two frames. Two values matter: CurrentHorizontalValue is the target the finger sets, and the
 * follower's MotionOffset is the actual offset that moves towards it. Screen and finger input are
 * shared by all tests, so the constructor resets the world first.
 */
using Engine;

namespace Template.Tests.Gameplay;

public sealed class SteeringStateTests
{
    public SteeringStateTests() => GameplayWorld.Reset();

    private static TestCharacter Runner(bool rotateActive = true, float speed = 10f)
    {
        var template = SceneObject.CreateTemplate("Runner");
        template.AddComponent<PathFollower>();
        var character = template.AddComponent<TestCharacter>();
        character.states.AddRange(GameplayWorld.AllStates());
        character.characterSettings = GameplayWorld.Settings(verticalSpeed: speed, rotateActive: rotateActive);
        var copy = EngineObject.Instantiate(character);
        // No manager sets up this runner, so the clamp, the path and the touch events are given to
        // it by hand.
        copy.LimitedMotionPositionX = copy.CharacterSettings!.LimitedMotionPositionX;
        copy.SetPath(GameplayWorld.StraightPath("Way", 1000f));
        copy.ToggleTouchEvents(true);
        return copy;
    }

    /// <summary>Presses at the centre, then drags by <paramref name="dx"/> pixels over one frame.</summary>
    private static void Drag(float dx)
    {
        var start = new Vector2(Screen.Width / 2f, 300f);
        GameplayWorld.Fingers.MouseDown(start);
        // The press needs a frame of its own. The next frame then sees the finger move by exactly
        // dx from the pressed position.
        GameplayWorld.Step();
        GameplayWorld.Fingers.MousePosition = start + new Vector2(dx, 0f);
        GameplayWorld.Step();
    }

    [Fact]
    public void ADragAcrossTheFullWidthMovesTheTargetByTheHorizontalSpeed()
    {
        var runner = Runner();
        // The usual clamp of 2.5 on each side would hide the result of 8, so it is opened to 50.
        runner.LimitedMotionPositionX = new Vector2(-50f, 50f);
        runner.ChangeState("AutoRunWhileHorizontalMovementState");

        Drag(Screen.Width);

        // A full width is worth 8 units, and the other tests build on that: an eighth gives 1 and
        // a quarter gives 2.
        Assert.Equal(8f, runner.CurrentHorizontalValue, 3);
    }

    /// <summary>The UI keeps the 1080x1920 layout whole in any window; its width there is the last column.</summary>
    [Theory]
    [InlineData(540, 960, 540f)]
    [InlineData(1280, 720, 405f)]
    [InlineData(1920, 1080, 607.5f)]
    [InlineData(300, 900, 300f)]
    [InlineData(1080, 1920, 1080f)]
    public void AnEighthOfTheLayoutsWidthMovesTheTargetTheSameInEveryWindow(int width, int height, float layoutWidth)
    {
        // The layout is limited by whichever side is tighter. At 1280x720 that is the height, 720
        // * 1080 / 1920 = 405; at 300x900 it is the width, so all 300 count.
        Screen.SetSize(width, height);
        var runner = Runner();
        runner.LimitedMotionPositionX = new Vector2(-50f, 50f);
        runner.ChangeState("AutoRunWhileHorizontalMovementState");

        Drag(layoutWidth / 8f);

        Assert.Equal(1f, runner.CurrentHorizontalValue, 3);
    }

    [Fact]
    public void ADragMovesTheRunnerInTheFrameItHappens()
    {
        // The follower was added before the character: the steering of a frame still shows in its pose.
        var runner = Runner();
        runner.ChangeState("AutoRunWhileHorizontalMovementState");

        // A quarter of the width sets a target of 2, which is inside the clamp, so the clamp plays
        // no part here.
        Drag(Screen.Width / 4f);

        var offset = runner.PathFollower!.MotionOffset.X;
        Assert.True(offset > 0.1f, $"the drag set no offset ({offset})");
        // No frame is stepped after the drag, so an offset that reached the pose one frame late
        // would fail here.
        Assert.Equal(offset, runner.Transform.Position.X, 4);
    }

    [Fact]
    public void TheTargetNeverLeavesTheClampAndTheOffsetFollowsIt()
    {
        var runner = Runner();
        runner.ChangeState("AutoRunWhileHorizontalMovementState");

        // Three widths would be 24 units, far past the limit of 2.5. The second that follows gives
        // the offset time to catch up with the target.
        Drag(Screen.Width * 3f);
        GameplayWorld.Run(1f);

        Assert.Equal(2.5f, runner.CurrentHorizontalValue);
        Assert.Equal(2.5f, runner.PathFollower!.MotionOffset.X, 2);
    }

    [Fact]
    public void ALiftStopsTheSteeringWhereItIs()
    {
        var runner = Runner();
        runner.ChangeState("AutoRunWhileHorizontalMovementState");
        // An eighth of the width gives a target of 1, which must neither move on nor spring back
        // to the centre after the finger lifts.
        Drag(Screen.Width / 8f);
        var held = runner.CurrentHorizontalValue;

        GameplayWorld.Fingers.MouseUp();
        GameplayWorld.Run(0.5f);

        Assert.Equal(1f, held, 3);
        Assert.Equal(held, runner.CurrentHorizontalValue);
    }

    [Theory]
    [InlineData("AutoRunWhileHorizontalMovementState", true, true)]
    [InlineData("AutoRunWhileHorizontalMovementState", false, false)]
    [InlineData("ColumnState", false, true)]
    public void OnlyTheColumnStateYawsWhenRotationIsOff(string state, bool rotateActive, bool yaws)
    {
        var runner = Runner(rotateActive);
        runner.ChangeState(state);

        GameplayWorld.Fingers.MouseDown(new Vector2(100f, 300f));
        GameplayWorld.Step();
        // A single pixel is enough: the yaw expected after this one frame is 20 * 0.15 = 3
        // degrees, however short the drag.
        GameplayWorld.Fingers.MousePosition = new Vector2(101f, 300f);
        GameplayWorld.Step();

        var yaw = runner.PathFollower!.MotionRotationOffset.Y;
        if (yaws) Assert.Equal(20f * 0.15f, yaw, 3);
        else Assert.Equal(0f, yaw);
    }

    [Fact]
    public void EnteringARunningStatePicksTheTargetUpFromTheFollower()
    {
        var runner = Runner();
        // The offset of 4 lies outside the clamp on purpose, so the state has to read it from the
        // follower and also cut it to 2.5.
        runner.PathFollower!.MotionOffset = new Vector2(4f, 0f);

        runner.ChangeState("AutoRunWhileHorizontalMovementState");

        Assert.Equal(2.5f, runner.CurrentHorizontalValue);
    }

    [Theory]
    [InlineData("IdleState")]
    [InlineData("ColumnState")]
    public void IdleAndColumnStopAtOnce(string state)
    {
        var runner = Runner();
        runner.ChangeState("AutoRunWhileHorizontalMovementState");
        // The runner has to be moving first, or a speed of 0 would prove nothing.
        GameplayWorld.Run(1f);

        runner.ChangeState(state);

        // No frame passes between the state change and this check, so entering the state must
        // itself set the speed to 0.
        Assert.Equal(0f, runner.PathFollower!.FollowSpeed);
    }

    [Fact]
    public void TheIntroRunRunsWithoutSteering()
    {
        var runner = Runner(speed: 10f);
        runner.ChangeState("OnlyRunMovementState");

        // The same drag would push a steering state to its clamp; here the target has to stay at 0
        // while the speed still climbs to the full 10.
        Drag(Screen.Width);
        GameplayWorld.Run(1f);

        Assert.Equal(10f, runner.PathFollower!.FollowSpeed, 3);
        Assert.Equal(0f, runner.CurrentHorizontalValue);
    }
}

/*
 * Plays small simulated levels frame by frame and checks what the player does in fights, deaths,
 * trigger contacts, the finish and the intro. A level test builds a RunFixture and calls StartRun,
 * which has to come first because the manager provides the player only after its first frame. It
 * then places objects near the player or calls the player directly, advances time with
 * GameplayWorld, and reads the player, the follower camera and the recorded game states. Timed
 * behaviour is checked just before and just after the expected moment. Casts to CountingPlayer
 * work because the fixture's template carries that subclass.
 */
using System.Globalization;
using Engine;
using TamselGames.Flow;
using TamselGames.Gameplay;
using Tests.Support;

namespace Template.Tests.Gameplay;

public sealed class PlayerTests : IDisposable
{
    private readonly LogCapture log;

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts from a reset world and
    /// its own log capture.
    /// </summary>
    public PlayerTests()
    {
        GameplayWorld.Reset();
        log = new LogCapture();
        // The expected texts use a decimal point; under a culture with a decimal comma, "+2.5"
        // could come out as "+2,5".
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }

    public void Dispose() => log.Dispose();

    [Theory]
    [InlineData(5f, "+5")]
    [InlineData(0f, "+0")]
    [InlineData(-5f, "-5")]
    [InlineData(2.5f, "+2.5")]
    public void TheImpactTextPutsAPlusBeforeGainsAndZeroOnly(float impact, string text)
    {
        Assert.Equal(text, Player.ImpactText(impact));
    }

    [Theory]
    [InlineData(1f, 100f, 100f)]
    [InlineData(2f, 150f, 200f)]
    public void TheFloatingTextShowsRightOfAndAboveTheCharacterFurtherForABiggerOne(float scale, float dx, float dy)
    {
        // The start (10, 20) is not the origin, so the offset must be added to it: scale 2 expects
        // (160, 220).
        var at = FloatingText.AppearPosition(new Vector2(10f, 20f), new Vector3(scale, scale, scale));

        Assert.Equal(new Vector2(10f + dx, 20f + dy), at);
        Assert.Equal(new Vector2(0f, 100f), FloatingText.DisappearPosition);
    }

    /// <summary>An enemy on the enemy layer standing on the path <paramref name="z"/> units ahead.</summary>
    private static TestEnemy EnemyAhead(float z, float health)
    {
        // The box sits at height 1, level with the fixture's ray target, and on the Enemy layer,
        // the only layer in the player's ray mask. On another layer the fight ray would pass it
        // by.
        var o = new SceneObject("Enemy") { Layer = Layers.Enemy };
        o.Transform.Position = new Vector3(0f, 1f, z);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var body = o.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var enemy = o.AddComponent<TestEnemy>();
        enemy.enemySettings = new EnemySettings { Name = "EnemySettings", enemyHealthValue = health };
        return enemy;
    }

    [Theory]
    [InlineData(10f, 10f, true)]
    [InlineData(11f, 10f, true)]
    [InlineData(9f, 10f, false)]
    public void APowerAtLeastTheEnemyHealthWinsTheFight(float power, float health, bool wins)
    {
        // Equal power and health count as a win, which is why the 10 against 10 row expects the
        // enemy to die.
        var run = new RunFixture();
        run.StartRun();
        run.Player.ProgressBar!.CurrentProgressBarValue = power;
        // Four units is beyond the ray length of 1.5, so the run itself has to close the gap
        // within the half second.
        var enemy = EnemyAhead(run.Player.Transform.Position.Z + 4f, health);

        GameplayWorld.Run(0.5f);

        // Just one side may fall: a win gives one enemy death and a living player, a loss gives no
        // enemy death and a dead player.
        Assert.Equal(wins ? 1 : 0, enemy.DeadCalls);
        Assert.Equal(!wins, run.Player.DeadControl);
    }

    [Fact]
    public void TheFightRayKicksEachWallOnce()
    {
        var run = new RunFixture();
        run.StartRun();
        var wallObject = new SceneObject("Wall") { Layer = Layers.Enemy };
        // At height 1 and 1.4 units ahead the wall is already within the 1.5 unit ray.
        wallObject.Transform.Position = run.Player.Transform.Position + new Vector3(0f, 1f, 1.4f);
        wallObject.AddComponent<BoxCollider>().IsTrigger = true;
        var wall = wallObject.AddComponent<BrickWall>();
        // With the follower off the player stands still, so the ray can meet the same wall on each
        // of the five frames and a repeated kick would show in the count.
        run.Player.PathFollower!.Enabled = false;

        GameplayWorld.Step(5);

        Assert.True(wall.rayDetectControl);
        Assert.Equal(1, ((CountingPlayer)run.Player).Kicks);
    }

    [Theory]
    [InlineData(DeadType.WhileHammer, 0.1f, 2.1f)]
    [InlineData(DeadType.WhileSaw, 0f, 2.0f)]
    [InlineData(DeadType.WhileRoller, 0.1f, 3.35f)]
    public void EachDeathFailsTheLevelAfterItsOwnTime(DeadType kind, float wait, float failAfter)
    {
        // The fail time is the wait plus a time set by the kind: 0.1 + 2.0 for the hammer, 0 + 2.0
        // for the saw and 0.1 + 3.25 for the roller.
        var run = new RunFixture();
        run.StartRun();
        var obstacle = new SceneObject("Obstacle").Transform;

        run.Player.Dead(wait, kind, obstacle);
        // The second call must change nothing; a second death sequence would show up as a second
        // Failed state below.
        run.Player.Dead(wait, kind, obstacle);
        // The two runs bracket the moment by 0.06 s on each side. For the hammer the state is read
        // at 2.04 s and again at 2.16 s, around the expected 2.1 s.
        GameplayWorld.Run(failAfter - 0.06f);
        var early = run.Count(GameState.Failed);
        GameplayWorld.Run(0.12f);

        Assert.Equal(0, early);
        Assert.Equal(1, run.Count(GameState.Failed));
        Assert.Equal(0f, run.Player.PathFollower!.FollowSpeed, 3);
    }

    /// <summary>
    /// Each death throws the ragdoll its own way: the obstacle's axes for hammer, saw and roller (the obstacle
    /// here is turned a quarter round, so its right is -z and its forward +x), the character's own for an enemy.
    /// </summary>
    [Theory]
    [InlineData(DeadType.WhileHammer, 0.1f, 0f, 5f, 1f)]
    [InlineData(DeadType.WhileSaw, 0f, -3f, 5f, 0f)]
    [InlineData(DeadType.WhileRoller, 1.35f, 0f, 6f, 1.75f)]
    [InlineData(DeadType.WhileEnemy, 0.25f, 0f, 1f, -1f)]
    public void EachDeathThrowsTheRagdollItsOwnWay(DeadType kind, float releasedAfter, float x, float y, float z)
    {
        var run = new RunFixture();
        run.StartRun();
        run.Player.PathFollower!.Enabled = false;
        var obstacle = new SceneObject("Obstacle").Transform;
        // With right at -z and forward at +x, the hammer and roller rows (+z) throw against the
        // obstacle's right and the saw row (-x) against its forward. The enemy row (-z) throws the
        // character back, away from the enemy in front.
        obstacle.Rotation = Quaternion.Euler(0f, 90f, 0f);
        if (kind == DeadType.WhileEnemy)
        {
            // The enemy death comes from a real lost fight: the power bar is still at 0 against a
            // health of 50, and one unit ahead is within the ray, so a single frame is enough.
            EnemyAhead(run.Player.Transform.Position.Z + 1f, 50f);
            GameplayWorld.Step();
        }
        else
        {
            // The roller lets the ragdoll go 1.25 s after its wait, so its 1.35 s release goes
            // with a wait of 0.1 s. For the hammer and the saw the release time is the wait
            // itself.
            run.Player.Dead(releasedAfter > 1f ? 0.1f : releasedAfter, kind, obstacle);
        }
        var bones = run.Player.allRigidbodies;
        GameplayWorld.Run(releasedAfter + 0.06f);

        // The sideways part points the expected way and keeps its share of the upward throw.
        var side = new Vector3(x, 0f, z);
        // Direction and proportion are compared instead of exact velocities, which leaves room for
        // what the physics changes in the 0.06 s since the release. A dot product above 0.95
        // allows about 18 degrees of deviation.
        Assert.All(bones, b =>
        {
            var v = b.Velocity;
            var vSide = new Vector3(v.X, 0f, v.Z);
            Assert.True(Vector3.Dot(vSide.Normalized, side.Normalized) > 0.95f, $"{v} against ({x}, {y}, {z})");
            // For the hammer the sideways share is 1 / 5 = 0.2, so 0.16 to 0.25 passes.
            Assert.InRange(vSide.Magnitude / v.Y, 0.8f * side.Magnitude / y, 1.25f * side.Magnitude / y);
        });
    }

    [Fact]
    public void TheDeathCameraComesAQuarterSecondAfterTheRagdoll()
    {
        var run = new RunFixture();
        run.StartRun();

        // The ragdoll is due at 0.1 s and the camera at 0.35 s, so the reads at 0.3 s and 0.4 s
        // fall on either side of the switch.
        run.Player.Dead(0.1f, DeadType.WhileHammer, new SceneObject("Hammer").Transform);
        GameplayWorld.Run(0.3f);
        var early = run.Follower.activeCamera;
        GameplayWorld.Run(0.1f);

        // The indexes follow the order in which the fixture adds the cameras: 0 is the run, 1 the
        // finish and 2 the death camera.
        Assert.Same(run.Follower.virtualCameras[0], early);
        Assert.Same(run.Follower.virtualCameras[2], run.Follower.activeCamera);
        Assert.False(run.Player.ProgressBar!.Owner.ActiveSelf);
    }

    [Fact]
    public void ADeathKindOutsideTheListIsAnErrorAndStartsNothing()
    {
        var run = new RunFixture();
        run.StartRun();

        // The value is outside the enum, and the exception has to come before the player is marked
        // dead, so the run can go on.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => run.Player.Dead(0f, (DeadType)9, null));

        Assert.Equal("deadType", error.ParamName);
        Assert.False(run.Player.DeadControl);
    }

    [Fact]
    public void ATriggerAppliesItsImpactOncePerEntryAndForwardsStaysAndExits()
    {
        var run = new RunFixture();
        run.StartRun();
        run.Player.PathFollower!.Enabled = false;
        var pickup = new SceneObject("Pickup");
        // The pickup appears on top of the standing player, so the contact begins without any
        // movement and lasts until the pickup is moved 50 units away.
        pickup.Transform.Position = run.Player.Transform.Position;
        pickup.AddComponent<BoxCollider>().IsTrigger = true;
        var triggerable = pickup.AddComponent<TestTriggerable>();
        triggerable.Impact = 5f;

        GameplayWorld.Step(5);
        pickup.Transform.Position += new Vector3(0f, 0f, 50f);
        GameplayWorld.Step(3);

        Assert.Equal(1, triggerable.Enters);
        Assert.True(triggerable.Stays > 0);
        Assert.Equal(1, triggerable.Exits);
        // The power starts at 0 and ends at 5 although the contact lasted several frames, so the
        // impact counts on entry and not on each stay.
        Assert.Equal(5f, run.Player.Power);
    }

    [Theory]
    [InlineData(5f, "+5")]
    [InlineData(-5f, "-5")]
    [InlineData(0f, null)]
    public void OnlyAContactThatChangesThePowerShowsANumber(float impact, string? text)
    {
        var run = new RunFixture();
        run.StartRun();
        run.Player.PathFollower!.Enabled = false;
        // A start of 10 leaves room for the loss. From 0 the -5 would be clamped away and the
        // power would not change.
        run.Player.ProgressBar!.CurrentProgressBarValue = 10f;
        var thing = new SceneObject("Thing");
        thing.Transform.Position = run.Player.Transform.Position;
        thing.AddComponent<BoxCollider>().IsTrigger = true;
        thing.AddComponent<TestTriggerable>().Impact = impact;

        GameplayWorld.Step(3);

        // A null text stands for no feedback call at all, not for an empty one.
        Assert.Equal(text is null ? Array.Empty<string>() : new[] { text }, ((CountingPlayer)run.Player).Feedback);
    }

    [Fact]
    public void RunningBetweenTwoGatesOfAGroupShowsOnlyTheCountedGatesNumber()
    {
        var run = new RunFixture();
        run.StartRun();
        var rows = new DegreeOfDifficultForGate { Name = "Gates" };
        rows.evaluations.easyList.Add(new Easy { mathOperations = MathOperations.Add, impactValue = 15, text = "+15" });
        var root = new SceneObject("Gates");
        root.AddComponent<GateSetValue>().degreeOfDifficult = rows;
        // Two gates ahead, each reaching the middle of the road where the runner goes.
        foreach (var x in new[] { -0.4f, 0.4f })
        {
            // Both gates are children of the object that holds GateSetValue, which makes them one
            // group.
            var gate = new SceneObject("Gate", root.Transform);
            gate.Transform.Position = run.Player.Transform.Position + new Vector3(x, 0f, 3f);
            gate.AddComponent<BoxCollider>().IsTrigger = true;
            gate.AddComponent<Gate>();
        }

        GameplayWorld.Run(1f);

        // The runner passes through both gates, yet one text and a power of 15, not 30, show that
        // the second gate neither counts nor speaks.
        Assert.Equal(new[] { "+15" }, ((CountingPlayer)run.Player).Feedback);
        Assert.Equal(15f, run.Player.Power);
    }

    [Fact]
    public void TheFinishStateTurnsAroundAt035SAndWins2SAfterTheTurn()
    {
        var run = new RunFixture();
        run.StartRun();

        run.Player.ChangeState("FinishState");
        // The turn is due at 0.35 s and the win at 2.35 s. The reads come at 0.36 s for the yaw,
        // 2.30 s for no win yet and 2.40 s for the win.
        GameplayWorld.Run(0.36f);
        var yaw = run.Player.PathFollower!.MotionRotationOffset.Y;
        GameplayWorld.Run(1.94f);
        var early = run.Count(GameState.Won);
        GameplayWorld.Run(0.1f);

        Assert.Equal(180f, yaw, 2);
        // The run's pose is let go, so the cheer holds instead of turning back into running on the spot.
        Assert.Equal("Won", run.Player.Animator!.CurrentState);
        Assert.Equal(0, early);
        Assert.Equal(1, run.Count(GameState.Won));
        Assert.Same(run.Follower.virtualCameras[1], run.Follower.activeCamera);
    }

    [Fact]
    public void ALevelLeftDuringTheFinishTurnDoesNotWinTheNextOne()
    {
        var run = new RunFixture();
        run.StartRun();

        run.Player.ChangeState("FinishState");
        GameplayWorld.Step();
        // Player and manager go while the finish turn is still pending, as when a level is
        // unloaded. The game service stays, so a late win would still be recorded in States.
        EngineObject.Destroy(run.Player.Owner);
        EngineObject.Destroy(run.Manager.Owner);
        GameplayWorld.Step();
        var next = new SceneObject("Next GameManager").AddComponent<GameManager>();
        // 2.5 s is longer than the 2.35 s a finish takes, so a leftover timer would have fired by
        // now.
        GameplayWorld.Run(2.5f);

        Assert.False(next.IsFinishing);
        Assert.Equal(0, run.Count(GameState.Won));
    }

    [Fact]
    public void InTheIntroAnyDeathJumpsBackAndRespawnsIntoANormalRun()
    {
        var run = new RunFixture(firstGame: true);
        run.StartRun();
        // The reference point is taken on the main path, although the intro itself runs on the end
        // path.
        var start = run.MainWay.EvaluatePosition(0.048);
        Assert.Same(run.EndWay, run.Player.PathFollower!.Path);
        Assert.IsType<OnlyRunMovementState>(run.Player.CurrentState);

        // There is no obstacle here, so the intro death has to work with a null one.
        run.Player.Dead(0.1f, DeadType.WhileSaw, null);
        GameplayWorld.Run(0.5f);
        // Half a second in, the player is still dead; the respawn has to happen during the three
        // seconds that follow.
        var during = run.Player.CurrentState;
        GameplayWorld.Run(3f);

        Assert.IsType<DeadState>(during);
        Assert.IsType<AutoRunWhileHorizontalMovementState>(run.Player.CurrentState);
        Assert.Same(run.MainWay, run.Player.PathFollower.Path);
        Assert.False(run.Manager.firstGame);
        Assert.False(run.Player.DeadControl);
        Assert.Equal(Layers.Player, run.Player.Owner.Layer);
        Assert.Equal(0, run.Count(GameState.Failed));
        // The respawned player has already been running for a while, so the check allows 15 units.
        // That is still less than the 30 units between the two paths.
        Assert.True(Vector3.Distance(start, run.Player.Transform.Position) < 15f);
    }
}

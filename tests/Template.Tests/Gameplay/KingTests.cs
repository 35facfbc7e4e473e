/*
 * Checks the end of a level: the killed king flies through a row of walls, stops near one of them,
 * and the level is won after a pause. Level builds the king, the walls, the finish platform and a
 * started run, and Kill starts the flight without the player having to move. The tests then step
 * the world and compare moments just before and just after an expected delay. Further tests drive
 * single walls without a run, to check their delays, their one-time break and their particle
 * rules. The culture is fixed while a test runs and put back afterwards.
 */
using System.Globalization;
using Engine;
using TamselGames.Flow;
using TamselGames.Gameplay;
using Tests.Support;

namespace Template.Tests.Gameplay;

public sealed class KingTests : IDisposable
{
    /// <summary>
    /// Wall i stands at 110 + 10 * i, so the wall with index 3 is at z 140, 40 units behind the
    /// king.
    /// </summary>
    private const float KingZ = 100f;
    private const float FirstWallZ = 110f;
    private const float WallSpacing = 10f;

    private readonly LogCapture log;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the constructor replaces it.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public KingTests()
    {
        GameplayWorld.Reset();
        log = new LogCapture();
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }

    public void Dispose()
    {
        // The current culture belongs to the thread, which later tests may share, so it has to be
        // put back.
        CultureInfo.CurrentCulture = culture;
        log.Dispose();
    }

    private sealed class Finish
    {
        public RunFixture Run = null!;
        public Enemy King = null!;
        public FinishPlatform Platform = null!;
        public List<BrickWall> Walls = new();
    }

    /// <summary>
    /// The king at z 100 and ten walls behind it, 10 units apart, each with a trigger, a label and the point
    /// the king flies to 1 unit above its foot; the player stands still with the given power.
    /// </summary>
    private static Finish Level(float power, int walls = 10)
    {
        var finish = new Finish { King = Enemies.Build(100f, KingZ, king: true) };
        var wallsRoot = new SceneObject("Walls");
        // Kept inactive while it is filled, so that the manager and the walls wake with their
        // references already set.
        wallsRoot.SetActive(false);
        var manager = wallsRoot.AddComponent<WallSetManager>();
        for (var i = 0; i < walls; i++)
        {
            var o = new SceneObject("Wall" + i, wallsRoot.Transform) { Layer = Layers.Enemy };
            o.Transform.Position = new Vector3(0f, 0f, FirstWallZ + i * WallSpacing);
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(6f, 4f, 0.8f);
            // The centre is half the height, so the box reaches from the foot of the wall at y 0
            // up to y 4.
            box.Center = new Vector3(0f, 2f, 0f);
            var wall = o.AddComponent<BrickWall>();
            wall.skin = new SceneObject("Skin", o.Transform);
            wall.brokenWall = new SceneObject("Broken", o.Transform);
            wall.brokenWall.SetActive(false);
            wall.wallText = new SceneObject("Text", o.Transform).AddComponent<WorldText>();
            var point = new SceneObject("KingPoint", o.Transform);
            point.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            wall.referencePointForKing = point.Transform;
            finish.Walls.Add(wall);
        }
        wallsRoot.SetActive(true);

        var platformObject = new SceneObject("Finish");
        platformObject.Transform.Position = new Vector3(60f, 0f, 0f);
        finish.Platform = platformObject.AddComponent<FinishPlatform>();
        finish.Platform.kingCharacter = finish.King;
        finish.Platform.wallSetManager = manager;
        finish.Platform.kingDeadCameraOne = Camera("King One");
        finish.Platform.kingDeadCameraTwo = Camera("King Two");

        finish.Run = new RunFixture(finish: finish.Platform);
        finish.Run.StartRun();
        var player = finish.Run.Player;
        // Stops the player from moving along the path; a test that needs the run itself turns the
        // follower on again.
        player.PathFollower!.Enabled = false;
        // Set after the run has started, so this is the power the test begins with.
        player.ProgressBar!.CurrentProgressBarValue = power;
        return finish;
    }

    private static VirtualCamera Camera(string name)
    {
        var camera = new SceneObject(name).AddComponent<VirtualCamera>();
        // Starts switched off, so a camera found enabled later was turned on by the finish.
        camera.Enabled = false;
        return camera;
    }

    /// <summary>
    /// Names the king as the enemy the player has hit, then kills it directly. No contact or
    /// comparison of power takes part, which is why a power of 95 works here against a king of
    /// health 100.
    /// </summary>
    private static void Kill(Finish finish)
    {
        finish.Run.Player.collisionEnemyBase = finish.King;
        finish.King.Dead(0.25f);
    }

    /// <summary>The signed tilt about the forward axis, -180..180.</summary>
    private static float Tilt(Enemy king)
    {
        // The remainder keeps its sign, so it lies between -360 and 360 and one correction is
        // enough: 345 becomes -15 and -200 becomes 160.
        var z = king.Transform.LocalEulerAngles.Z % 360f;
        return z > 180f ? z - 360f : z < -180f ? z + 360f : z;
    }

    [Fact]
    public void TheWallFollowsThePowerBeforeTheKingsHealthIsGained()
    {
        var finish = Level(95f);

        Kill(finish);
        GameplayWorld.Run(6f);

        // The power of 95 at the kill leads to the wall with index 3, whose point is at y 1, z
        // 140. The later total of 195 is 95 plus the king's health of 100 and must not change that
        // choice.
        var target = finish.Walls[3].referencePointForKing!.Position;
        var distance = Vector3.Distance(finish.King.Transform.Position, target);
        // The king halts once it is within 2 units of the point; the lower bound leaves room for
        // the length of the last frame's move.
        Assert.InRange(distance, 1.4f, 2f);
        Assert.Equal(195f, finish.Run.Player.Power);
        Assert.Equal(new[] { true, true, true, false, false, false, false, false, false, false }, finish.Walls.Select(w => w.CollisionControl));
    }

    [Fact]
    public void TheFlightTiltsAtEachWallInTurnFirstNegativeAndEachLabelGoesAQuarterSecondAfterItsWall()
    {
        var finish = Level(95f);
        // 0 means not seen yet. The first time recorded is one full frame, so 0 cannot be mistaken
        // for a real time.
        var broke = new float[3];
        var hidden = new float[3];
        var tilts = new List<float>();

        Kill(finish);
        for (var frame = 1; frame <= 300; frame++)
        {
            GameplayWorld.Step();
            var now = frame * GameplayWorld.Frame;
            for (var i = 0; i < 3; i++)
            {
                var wall = finish.Walls[i];
                if (broke[i] == 0f && wall.CollisionControl) broke[i] = now;
                if (hidden[i] == 0f && !wall.wallText!.Owner.ActiveSelf) hidden[i] = now;
            }
            var tilt = Tilt(finish.King);
            // Small angles are skipped so that the swing through 0 between two walls does not
            // count as a tilt.
            if (MathF.Abs(tilt) < 5f) continue;
            // Keeps one peak for each run of equal sign: -6, -12, -8, 3, 7 gives -12 and 7, since
            // 3 is skipped and 7 opens a new entry.
            if (tilts.Count == 0 || MathF.Sign(tilts[^1]) != MathF.Sign(tilt)) tilts.Add(tilt);
            else if (MathF.Abs(tilt) > MathF.Abs(tilts[^1])) tilts[^1] = tilt;
        }

        Assert.Equal(new[] { -1, 1, -1 }, tilts.Select(t => MathF.Sign(t)));
        Assert.All(tilts, t => Assert.InRange(MathF.Abs(t), 9.9f, 15.1f));
        for (var i = 0; i < 3; i++)
        {
            Assert.True(broke[i] > 0f, "wall " + i + " was not broken");
            // The label goes after 0.25 s; the window is a little wider because times are read in
            // whole frames.
            Assert.InRange(hidden[i] - broke[i], 0.24f, 0.27f);
            Assert.False(finish.Walls[i].skin!.ActiveSelf);
            Assert.True(finish.Walls[i].brokenWall!.ActiveSelf);
        }
        Assert.True(broke[0] < broke[1] && broke[1] < broke[2]);
    }

    [Fact]
    public void TheKingStopsWithinTwoUnitsAndTheLevelIsWonTwoSecondsLater()
    {
        var finish = Level(95f);
        var run = finish.Run;

        Kill(finish);
        // The limit ends the loop after 500 frames, so a king that never arrives fails an
        // assertion below and does not hang the test.
        var frames = 0;
        while (!run.Manager.IsFinishing && frames++ < 500) GameplayWorld.Step();
        var landed = finish.King.Transform.Position;
        var cameraOne = finish.Platform.kingDeadCameraOne!.Enabled;
        var cameraTwo = finish.Platform.kingDeadCameraTwo!.Enabled;
        // 1.94 s and then 0.1 s more lie on either side of the two seconds between landing and
        // winning.
        GameplayWorld.Run(1.94f);
        var early = run.Count(GameState.Won);
        GameplayWorld.Run(0.1f);

        Assert.True(run.Manager.IsFinishing);
        Assert.InRange(Vector3.Distance(landed, finish.Walls[3].referencePointForKing!.Position), 1.4f, 2f);
        Assert.Equal(landed, finish.King.Transform.Position);
        Assert.True(cameraOne);
        Assert.True(cameraTwo);
        Assert.Equal(0, early);
        Assert.Equal(1, run.Count(GameState.Won));
        Assert.Equal(0, run.Count(GameState.Failed));
        Assert.IsType<IdleState>(run.Player.CurrentState);
        Assert.False(EngineObject.IsAlive(finish.King.Rb));
    }

    /// <summary>
    /// The king's health is 100, so equal power is enough to win and one less fails.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    [InlineData(99f, false)]
    public void TheRunningPlayerMeetsTheKingWithItsRayAndWinsOrFailsOnce(float power, bool wins)
    {
        var finish = Level(power);
        var run = finish.Run;
        Enemies.GiveBody(run.Player);
        run.Player.PathFollower!.Enabled = true;

        GameplayWorld.Run(14f);

        Assert.Equal(wins, finish.King.DeadControl);
        Assert.Equal(wins ? 1 : 0, run.Count(GameState.Won));
        Assert.Equal(wins ? 0 : 1, run.Count(GameState.Failed));
        // A win breaks the three walls in front of the target; a failed run leaves the walls
        // whole.
        Assert.Equal(wins ? 3 : 0, finish.Walls.Count(w => w.CollisionControl));
    }

    [Fact]
    public void AFinishWithoutWallsIsStillWonTwoSecondsAfterTheKill()
    {
        var finish = Level(95f, walls: 0);
        var run = finish.Run;

        Kill(finish);
        // The kill waits 0.25 s, so by 0.3 s the finish has begun although there is no wall to fly
        // to. The king stays where it stood and an error is logged.
        GameplayWorld.Run(0.3f);
        var finishing = run.Manager.IsFinishing;
        GameplayWorld.Run(2f);

        Assert.True(finishing);
        Assert.Equal(1, run.Count(GameState.Won));
        Assert.True(log.Has(LogKind.Error));
        Assert.Equal(new Vector3(0f, 0f, KingZ), finish.King.Transform.Position);
    }

    [Fact]
    public void AnOrdinaryEnemyThrownIntoAWallBreaksItAQuarterSecondLaterWithoutATilt()
    {
        var enemy = Enemies.Build(10f, 0f);
        var o = new SceneObject("Wall") { Layer = Layers.Enemy };
        o.Transform.Position = new Vector3(0f, 0f, 20f);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6f, 4f, 0.8f);
        // Skin, broken wall, label and king point are left unset, so breaking has to cope without
        // them.
        var wall = o.AddComponent<BrickWall>();
        GameplayWorld.Step(2);

        enemy.Transform.Position = new Vector3(0f, 0f, 20f);
        // 0.2 s and then 0.3 s in total lie on either side of the quarter second before the wall
        // breaks.
        GameplayWorld.Run(0.2f);
        var early = wall.CollisionControl;
        GameplayWorld.Run(0.1f);

        Assert.False(early);
        Assert.True(wall.CollisionControl);
        Assert.False(enemy.SkinCollider!.IsTrigger);
        Assert.Equal(0f, Tilt(enemy), 3);
    }

    [Fact]
    public void AWallShattersOnce()
    {
        var o = new SceneObject("Wall");
        o.AddComponent<BoxCollider>().IsTrigger = true;
        var wall = o.AddComponent<BrickWall>();
        wall.skin = new SceneObject("Skin", o.Transform);
        wall.brokenWall = new SceneObject("Broken", o.Transform);
        wall.brokenWall.SetActive(false);
        wall.wallText = new SceneObject("Text", o.Transform).AddComponent<WorldText>();
        var text = wall.wallText.Owner;

        wall.TriggerEnter(null);
        GameplayWorld.Run(0.22f);
        var shownAtFirst = text.ActiveSelf;
        GameplayWorld.Run(0.06f);
        var hiddenThen = !text.ActiveSelf;
        // The label and the broken wall are put back by hand, so a second shattering would show.
        // The second call is direct and does not depend on the collider, so the wall itself has to
        // refuse it.
        text.SetActive(true);
        wall.brokenWall.SetActive(false);
        wall.TriggerEnter(null);
        GameplayWorld.Run(0.5f);

        Assert.True(shownAtFirst);
        Assert.True(hiddenThen);
        Assert.True(text.ActiveSelf);
        Assert.False(wall.brokenWall.ActiveSelf);
        Assert.False(wall.skin.ActiveSelf);
        Assert.False(o.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void AParticleRequestInsideTheOneSecondHoldIsIgnored()
    {
        var o = new SceneObject("Wall");
        var wall = o.AddComponent<BrickWall>();
        var particle = new SceneObject("Bricks", o.Transform).AddComponent<ParticleEffect>();
        // One particle per burst, with a lifetime far longer than the test, makes the particle
        // count equal to the number of plays.
        particle.Burst = 1;
        particle.Lifetime = 100f;
        particle.Gravity = 0f;
        particle.Speed = 0f;
        wall.collisionParticle = particle;
        var counts = new List<int>();

        // The play comes 0.1 s after this request. Requests at 0.12 s and 1.02 s fall inside the
        // hold, which runs from the play until about 1.1 s, and the one at 1.18 s is accepted. The
        // refused requests do not lengthen the hold.
        wall.PlayCollisionParticle(0.1f);
        GameplayWorld.Run(0.06f);
        counts.Add(particle.ParticleCount);
        GameplayWorld.Run(0.06f);
        counts.Add(particle.ParticleCount);
        wall.PlayCollisionParticle(0f);
        GameplayWorld.Run(0.9f);
        wall.PlayCollisionParticle(0f);
        GameplayWorld.Run(0.06f);
        counts.Add(particle.ParticleCount);
        GameplayWorld.Run(0.1f);
        wall.PlayCollisionParticle(0f);
        GameplayWorld.Run(0.04f);
        counts.Add(particle.ParticleCount);

        Assert.Equal(new[] { 0, 1, 1, 2 }, counts);
    }

    [Fact]
    public void APlayingParticleStaysWhereItIs()
    {
        var o = new SceneObject("Wall");
        var wall = o.AddComponent<BrickWall>();
        var particle = new SceneObject("Bricks", o.Transform).AddComponent<ParticleEffect>();
        particle.Lifetime = 100f;
        wall.collisionParticle = particle;

        // The effect is not playing yet, so this move is taken; the one after Play is ignored.
        wall.SetPositionCollisionParticle(new Vector3(1f, 2f, 3f));
        particle.Play();
        wall.SetPositionCollisionParticle(new Vector3(9f, 9f, 9f));

        Assert.Equal(new Vector3(1f, 2f, 3f), particle.Transform.Position);
    }
}

/*
 * Checks the deadly moving obstacles and the finish platform by putting walkers into their
 * triggers and stepping the world. Obstacle builds a hammer, roller or saw, Body makes a walker
 * able to report contacts, and WalkInto brings the two together. A recording character keeps the
 * arguments of each death, so the tests can compare wait, kind and direction. The motion tests let
 * time pass without a walker and read the angle of the skin. The platform tests use Arrive, which
 * leaves the trigger before entering it, so that each arrival is a new contact.
 */
using Engine;
using TamselGames.Gameplay;

namespace Template.Tests.Gameplay;

public sealed class ObstacleTests
{
    public ObstacleTests() => GameplayWorld.Reset();

    public enum Kind
    {
        Hammer,
        Roller,
        Saw,
    }

    /// <summary>As authored: a kinematic body on the root, the trigger on the moving skin, 10 units down the path.</summary>
    private static MotionObstacle Obstacle(Kind kind)
    {
        var root = new SceneObject(kind.ToString());
        // Inactive until the skin is assigned, so the obstacle wakes with the part it has to move.
        root.SetActive(false);
        root.Transform.Position = new Vector3(0f, 0f, 10f);
        root.AddComponent<RigidBody>().IsKinematic = true;
        var skin = new SceneObject("Skin", root.Transform);
        // The skin is centred at y 1 and its box is 2 high, so it covers y 0 to 2, the same
        // heights as a walker's box.
        skin.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var box = skin.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 1f);
        // Saw is the default arm, so a new kind would be built as a saw until it gets an arm of
        // its own.
        MotionObstacle obstacle = kind switch
        {
            Kind.Hammer => root.AddComponent<Hammer>(),
            Kind.Roller => root.AddComponent<Roller>(),
            _ => root.AddComponent<Saw>(),
        };
        obstacle.skin = skin;
        root.SetActive(true);
        return obstacle;
    }

    /// <summary>Gives a root a trigger box and a kinematic body, so that its contacts are reported.</summary>
    private static SceneObject Body(SceneObject root)
    {
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.9f, 2f, 0.9f);
        box.Center = new Vector3(0f, 1f, 0f);
        root.AddComponent<RigidBody>().IsKinematic = true;
        return root;
    }

    /// <summary>
    /// The first steps run with the two apart, at z 0 and z 10; the steps after the jump give the
    /// contact time to be reported.
    /// </summary>
    private static void WalkInto(SceneObject walker, MotionObstacle obstacle)
    {
        GameplayWorld.Step(2);
        walker.Transform.Position = obstacle.Transform.Position;
        GameplayWorld.Step(3);
    }

    // A level is placed under the level service, so the character is never a root of its scene.
    [Theory]
    [InlineData(Kind.Hammer, 0.1f, DeadType.WhileHammer, false, false)]
    [InlineData(Kind.Roller, 0.1f, DeadType.WhileRoller, true, false)]
    [InlineData(Kind.Saw, 0f, DeadType.WhileSaw, false, false)]
    [InlineData(Kind.Hammer, 0.1f, DeadType.WhileHammer, false, true)]
    [InlineData(Kind.Roller, 0.1f, DeadType.WhileRoller, true, true)]
    [InlineData(Kind.Saw, 0f, DeadType.WhileSaw, false, true)]
    public void EachDeadlyObstacleKillsWithItsOwnWaitKindAndDirection(Kind kind, float wait, DeadType type, bool bySkin, bool inLevel)
    {
        var obstacle = Obstacle(kind);
        var character = LevelObjects.Character(1000f);
        Body(character.Owner);
        // Places the character under a parent, so the obstacle has to find it without relying on
        // it being the root.
        if (inLevel) character.Owner.Transform.SetParent(new SceneObject("Level").Transform);

        WalkInto(character.Owner, obstacle);

        // The walker stays in the trigger for three frames, yet exactly one death may be recorded.
        var death = Assert.Single(character.Deaths);
        Assert.Equal(wait, death.Wait);
        Assert.Equal(type, death.Type);
        // The roller passes its moving skin as the direction; the hammer and the saw pass their
        // root.
        Assert.Same(bySkin ? obstacle.skin!.Transform : obstacle.Transform, death.Direction);
        // Even a power of 1000 does not protect the character, and none of it is spent.
        Assert.Equal(1000f, character.Power);
    }

    [Fact]
    public void ASawThatKillsFliesOffOnceAndTurnsSolidASecondLater()
    {
        var saw = (Saw)Obstacle(Kind.Saw);
        var skin = saw.skin!;
        var character = LevelObjects.Character(10f);
        Body(character.Owner);
        GameplayWorld.Step(5);
        // Read before the contact, because the spin ends once the saw flies off.
        var spinning = skin.Transform.LocalEulerAngles;

        WalkInto(character.Owner, saw);
        // Captured right after the contact: the skin is already loose but still a trigger, and the
        // run of 1.1 s below carries it past the second after which it turns solid.
        var flying = (Parent: skin.Transform.Parent, Trigger: skin.GetComponent<BoxCollider>()!.IsTrigger, Sequence: saw.collisionSequence);
        // The skin is built without a body, so one found here was added when the saw took off.
        var body = skin.GetComponent<RigidBody>();
        GameplayWorld.Run(1.1f);

        Assert.NotEqual(Vector3.Zero, spinning);
        Assert.True(saw.HasFlown);
        Assert.Null(flying.Parent);
        Assert.True(flying.Trigger);
        Assert.Null(flying.Sequence);
        Assert.NotNull(body);
        Assert.False(body!.IsKinematic);
        Assert.False(skin.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Single(character.Deaths);
    }

    [Theory]
    [InlineData(Kind.Saw, true)]
    [InlineData(Kind.Hammer, false)]
    [InlineData(Kind.Roller, false)]
    public void AnEnemyNeverDiesOnAnObstacleButKnocksASawOff(Kind kind, bool flies)
    {
        var obstacle = Obstacle(kind);
        var enemyObject = Body(new SceneObject("Enemy") { Layer = Layers.Enemy });
        var enemy = enemyObject.AddComponent<TestEnemy>();
        enemy.enemySettings = new EnemySettings { Name = "EnemySettings", enemyHealthValue = 10f };

        WalkInto(enemyObject, obstacle);

        Assert.Equal(0, enemy.DeadCalls);
        Assert.False(enemy.DeadControl);
        // A skin without a parent has left its post; the hammer and the roller keep theirs.
        Assert.Equal(flies, obstacle.skin!.Transform.Parent is null);
        if (obstacle is Saw saw) Assert.True(saw.HasFlown);
    }

    [Fact]
    public void ABeatenEnemyThrownIntoASawLeavesItOnItsPost()
    {
        var saw = (Saw)Obstacle(Kind.Saw);
        var enemyObject = Body(new SceneObject("Enemy") { Layer = Layers.Enemy });
        var enemy = enemyObject.AddComponent<TestEnemy>();
        enemy.enemySettings = new EnemySettings { Name = "EnemySettings", enemyHealthValue = 10f };
        // Set before the contact, so the saw meets an enemy that is already beaten and must ignore
        // it.
        enemy.DeadControl = true;
        var post = saw.skin!.Transform.Position;

        WalkInto(enemyObject, saw);
        // 60 frames are 1.2 s, long enough for a delayed flight to show.
        GameplayWorld.Step(60);

        Assert.False(saw.HasFlown);
        Assert.Same(saw.Transform, saw.skin.Transform.Parent);
        Assert.Equal(post, saw.skin.Transform.Position);
    }

    /// <summary>
    /// The saw turns by -180 degrees a second. The hammer is at 0 after 0.5 s, at 70 after 1.5 s
    /// and back at 0 after 3 s; the values at 3.5 s and 4.5 s repeat the first two, which makes the
    /// cycle 3 s long.
    /// </summary>
    [Theory]
    [InlineData(Kind.Saw, 0.5f, -90f)]
    [InlineData(Kind.Saw, 1f, -180f)]
    [InlineData(Kind.Roller, 2f, 140f)]
    [InlineData(Kind.Hammer, 0.5f, 0f)]
    [InlineData(Kind.Hammer, 1.5f, 70f)]
    [InlineData(Kind.Hammer, 3f, 0f)]
    [InlineData(Kind.Hammer, 3.5f, 0f)]
    [InlineData(Kind.Hammer, 4.5f, 70f)]
    public void SawsAndRollersTurnOnAndAHammerRestsThenSwingsThereAndBack(Kind kind, float seconds, float angle)
    {
        var obstacle = Obstacle(kind);

        // The motion is built on the first frame and takes that frame's time already.
        GameplayWorld.Run(seconds);

        var z = obstacle.skin!.Transform.LocalEulerAngles.Z;
        // Brings the angle into 0 to 360, so -90 becomes 270.
        var expected = ((angle % 360f) + 360f) % 360f;
        // Takes the shorter way round the circle: 359.5 against 0 gives 899.5, then 179.5, then a
        // difference of 0.5 and not 359.5.
        var delta = MathF.Abs(((z - expected) % 360f + 540f) % 360f - 180f);
        Assert.True(delta < 1f, $"angle {z} after {seconds} s, expected {expected}");
    }

    [Fact]
    public void TheHammerPlaysItsHitWhenASwingLands()
    {
        var hammer = (Hammer)Obstacle(Kind.Hammer);
        var particle = new SceneObject("Hit", hammer.Transform).AddComponent<ParticleEffect>();
        particle.Burst = 1;
        particle.Lifetime = 100f;
        hammer.collisionParticle = particle;

        // The swing lands at 1.5 s, between the two readings at 1.46 s and 1.54 s. A burst of one
        // long-lived particle makes the count equal to the number of hits.
        GameplayWorld.Run(1.46f);
        var before = particle.ParticleCount;
        GameplayWorld.Run(0.08f);

        Assert.Equal(0, before);
        Assert.Equal(1, particle.ParticleCount);
    }

    [Fact]
    public void ADisabledObstacleStopsItsMotionForGood()
    {
        var hammer = Obstacle(Kind.Hammer);
        GameplayWorld.Run(1f);

        hammer.Enabled = false;
        var stopped = hammer.skin!.Transform.LocalRotation;
        GameplayWorld.Run(0.5f);
        // Enabling the obstacle again does not rebuild the motion, so the rotation must match the
        // one read when it was disabled.
        hammer.Enabled = true;
        GameplayWorld.Run(1f);

        Assert.Equal(stopped, hammer.skin.Transform.LocalRotation);
        Assert.Null(hammer.collisionSequence);
    }

    /// <summary>A finish trigger with its platform skin 0.5 above it and a king of health 50.</summary>
    private static FinishPlatform Platform()
    {
        var root = new SceneObject("Finish");
        root.Transform.Position = new Vector3(0f, 0f, 10f);
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6f, 3f, 1f);
        var finish = root.AddComponent<FinishPlatform>();
        var skin = new SceneObject("Platform", root.Transform);
        skin.Transform.LocalPosition = new Vector3(0f, 0.5f, 5f);
        finish.skin = skin;
        var king = new SceneObject("King").AddComponent<TestEnemy>();
        king.enemySettings = new EnemySettings { Name = "EnemySettings", enemyHealthValue = 50f };
        finish.kingCharacter = king;
        // Called once the skin and the king are set; the tests find the skin hidden afterwards.
        finish.Init(LevelObjects.Manager());
        return finish;
    }

    private static void Arrive(SceneObject walker, FinishPlatform finish)
    {
        // Moves the walker well out of the trigger first. Without this a second arrival would
        // start inside it and there would be no new entry.
        walker.Transform.Position = new Vector3(0f, 0f, -20f);
        GameplayWorld.Step(3);
        walker.Transform.Position = finish.Transform.Position;
        GameplayWorld.Step(3);
    }

    [Fact]
    public void AWeakArrivalKeepsThePlatformDownUntilReset()
    {
        var finish = Platform();
        var skin = finish.skin!;
        var character = LevelObjects.Character(49f);
        Body(character.Owner);
        var hiddenAtStart = !skin.ActiveSelf;

        Arrive(character.Owner, finish);
        var afterWeak = skin.ActiveSelf;
        // 500 is far above the king's health of 50, but the weak arrival with 49 has already been
        // counted, so the platform stays down until Reset.
        character.ProgressBar!.CurrentProgressBarValue = 500f;
        Arrive(character.Owner, finish);
        var afterStrong = skin.ActiveSelf;
        finish.Reset();
        // Read before the next arrival, because that arrival sets the latch again.
        var latchedAfterReset = finish.CollisionControl;
        Arrive(character.Owner, finish);

        Assert.True(hiddenAtStart);
        Assert.False(afterWeak);
        Assert.False(afterStrong);
        Assert.False(latchedAfterReset);
        Assert.True(skin.ActiveSelf);
        Assert.True(finish.CollisionControl);
    }

    [Fact]
    public void AStrongEnoughArrivalRaisesThePlatformFromBelowInHalfASecond()
    {
        var finish = Platform();
        var skin = finish.skin!;
        // Exactly the king's health, which shows that equal power is enough.
        var character = LevelObjects.Character(50f);
        Body(character.Owner);
        character.Transform.Position = new Vector3(0f, 0f, -20f);
        GameplayWorld.Step(3);

        character.Transform.Position = finish.Transform.Position;
        var heights = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            GameplayWorld.Step();
            // Heights are collected from the first visible frame, so the indexes below do not
            // depend on the frame in which the contact is reported.
            if (skin.ActiveSelf) heights.Add(skin.Transform.LocalPosition.Y);
        }

        Assert.InRange(heights[0], -1f, -0.8f);
        Assert.Equal(0.5f, heights[^1], 4);
        // 25 frames of 0.02 s are the half second of the rise: at index 20 the skin is still below
        // 0.5 and at index 25 it has arrived.
        Assert.Equal(0.5f, heights[25], 4);
        Assert.True(heights[20] < 0.5f);
        Assert.Equal(5f, skin.Transform.LocalPosition.Z);
    }

    [Fact]
    public void OnlyACharacterArrivalCounts()
    {
        var finish = Platform();
        var enemyObject = Body(new SceneObject("Enemy") { Layer = Layers.Enemy });
        enemyObject.AddComponent<TestEnemy>().enemySettings = new EnemySettings { Name = "EnemySettings", enemyHealthValue = 1f };

        Arrive(enemyObject, finish);

        // The enemy must not set the latch either, or it would use up the arrival of the
        // character.
        Assert.False(finish.CollisionControl);
        Assert.False(finish.skin!.ActiveSelf);
    }
}

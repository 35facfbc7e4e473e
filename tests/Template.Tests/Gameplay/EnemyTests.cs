/*
 * Tests enemies in a running game: who wins a meeting, what a kill pays and when, how a patrol
 * moves and stops, and when an enemy takes the scale of its tier. Enemies.Build assembles a
 * complete enemy, and the cases then pair it with a RunFixture or a bare manager. An enemy is
 * either handed to the run through its parent object or initialised by hand with Init once the run
 * has started. Kills are made either by letting the player run into the enemy or by setting
 * collisionEnemyBase and calling Dead.
 */
using System.Globalization;
using Engine;
using TamselGames.Gameplay;
using Tests.Support;

namespace Template.Tests.Gameplay;

/// <summary>A small world of enemies for the fight, the kill and the enemy's looks.</summary>
internal static class Enemies
{
    /// <summary>
    /// An enemy standing at <paramref name="z"/> on the main line, facing back along the path as authored:
    /// a kinematic body with a trigger box on the enemy layer, a skin, one ragdoll bone, a ray toward the
    /// player and the idle, attack, dead and (optionally) patrol states.
    /// </summary>
    public static Enemy Build(float health, float z, Transform? parent = null, bool patrol = false, bool king = false, bool label = false)
    {
        var root = new SceneObject(king ? "King" : "Enemy", parent);
        // Inactive until all parts are attached, so that the enemy wakes with its states, skin,
        // bone and ray in place.
        root.SetActive(false);
        root.Layer = Layers.Enemy;
        root.Transform.Position = new Vector3(0f, 0f, z);
        root.Transform.Rotation = Quaternion.Euler(0f, 180f, 0f);
        root.AddComponent<RigidBody>().IsKinematic = true;
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.2f, 2.2f, 1.2f);
        box.Center = new Vector3(0f, 1.1f, 0f);
        var enemy = root.AddComponent<Enemy>();
        enemy.isKing = king;
        enemy.enemySettings = new EnemySettings { Name = "EnemySettings", enemyHealthValue = health };
        var idle = new EnemyIdleState { Name = "EnemyIdleState", rotationFollow = false };
        enemy.states.Add(idle);
        enemy.states.Add(new EnemyAttackState { Name = "EnemyAttackState" });
        enemy.states.Add(new EnemyDeadState { Name = "EnemyDeadState" });
        enemy.initialState = idle;
        // The patrol state takes over as the initial state, while idle stays in the list. It walks
        // between x = -2 and x = 2 and moves through a PathFollower, which Build adds for patrols
        // alone.
        if (patrol)
        {
            var state = new EnemyPatrolState
            {
                Name = "EnemyPatrolState",
                patrolMoveSpeed = 2f,
                patrolStartPos = new Vector2(-2f, 0f),
                patrolEndPos = new Vector2(2f, 0f),
                patrolStartRot = new Vector3(0f, 90f, 0f),
            };
            enemy.states.Add(state);
            enemy.initialState = state;
            root.AddComponent<PathFollower>();
        }
        enemy.kingMoveCurve = new AnimationCurve(new Keyframe(0f, 0.3f), new Keyframe(0.5f, 1f), new Keyframe(2f, 1.2f));

        var skin = new SceneObject("Skin", root.Transform);
        skin.AddComponent<Animator>();
        enemy.skin = skin;
        var bone = new SceneObject("Bone", skin.Transform) { Layer = Layers.Ragdoll };
        bone.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        bone.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        bone.AddComponent<RigidBody>();

        var ray = new SceneObject("RayTarget", root.Transform);
        ray.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        enemy.rayTarget = ray.Transform;
        enemy.rayLenght = 4f;
        // The ray reaches 4 units and looks for the player layer, so it cannot stop at the enemy's
        // own box or bone.
        enemy.rayLayer = Layers.MaskOf(Layers.Player);

        if (label)
        {
            var template = SceneObject.CreateTemplate("Label");
            var bar = template.AddComponent<EnemyProgressBar>();
            bar.maxProgressBarValue = 9999f;
            enemy.enemyProgressBarPrefab = bar;
        }
        root.SetActive(true);
        return enemy;
    }

    /// <summary>The run player's own trigger box, which the enemies' rays see.</summary>
    public static void GiveBody(Player player)
    {
        var box = player.Owner.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.9f, 2f, 0.9f);
        box.Center = new Vector3(0f, 1f, 0f);
    }

    /// <summary>
    /// Single throws unless there is exactly one entry, so this also checks that the kinematic body
    /// on the root is not counted among the ragdoll's bodies.
    /// </summary>
    public static RigidBody Bone(Enemy enemy) => enemy.allRigidbodies.Single();
}

public sealed class EnemyTests : IDisposable
{
    private readonly LogCapture log;
    /// <summary>
    /// Kept so that Dispose can put it back; the culture belongs to the thread and would otherwise
    /// carry over into other tests.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public EnemyTests()
    {
        GameplayWorld.Reset();
        log = new LogCapture();
        // A fixed culture keeps number texts such as "+10" the same on any machine.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        log.Dispose();
    }

    /// <summary>
    /// The player wins with power equal to or above the enemy's health, so 10 against 10 is a kill.
    /// At 9 the enemy attacks and the player dies.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, false, true)]
    [InlineData(11f, 10f, false, true)]
    [InlineData(9f, 10f, true, false)]
    public void TheEnemyAttacksOnlyAWeakerPlayerAndAnEqualOneKillsIt(float power, float health, bool attacks, bool killed)
    {
        var parent = new SceneObject("Enemies");
        var enemy = Enemies.Build(health, 40f, parent.Transform);
        // The parent already holds the enemy when the run is built, so the run can find it there
        // and no call to Init is needed.
        var run = new RunFixture(enemiesParent: parent.Transform);
        run.StartRun();
        Enemies.GiveBody(run.Player);
        run.Player.ProgressBar!.CurrentProgressBarValue = power;

        var attacked = false;
        var seenFromAfar = false;
        // Ends as soon as either side is dead; 150 steps are the limit in case they never meet.
        for (var i = 0; i < 150 && !enemy.DeadControl && !run.Player.DeadControl; i++)
        {
            GameplayWorld.Step();
            // Taken at the first step in the attack state, so the flag tells whether the player
            // was still alive when the attack began.
            if (enemy.CurrentState is EnemyAttackState && !attacked)
            {
                attacked = true;
                // The enemy's ray is the longer one: it sees the player before the player's ray meets it.
                seenFromAfar = !run.Player.DeadControl;
            }
        }

        Assert.Equal(attacks, attacked);
        if (attacks) Assert.True(seenFromAfar);
        Assert.Equal(killed, enemy.DeadControl);
        // Exactly one of the two dies in each case.
        Assert.Equal(!killed, run.Player.DeadControl);
        if (killed) Assert.IsType<EnemyDeadState>(enemy.CurrentState);
    }

    [Fact]
    public void AKillPaysTheHealthAndShowsItAfterTheQuarterSecondAndOnlyOnce()
    {
        var enemy = Enemies.Build(10f, 300f, label: true);
        var run = new RunFixture();
        run.StartRun();
        enemy.Init(run.Manager);
        var player = (CountingPlayer)run.Player;
        // The runner is held in place, so the calls to Dead below are what decides the outcome and
        // not a meeting on the path.
        player.PathFollower!.Enabled = false;
        player.ProgressBar!.CurrentProgressBarValue = 20f;
        // Stands in for the contact. Without it Dead does nothing, as the next test shows.
        player.collisionEnemyBase = enemy;
        var label = enemy.EnemyProgressBar!;
        var bone = Enemies.Bone(enemy);

        enemy.Dead(0.25f);
        // The repeated call at once, and the one made during the wait, must neither pay again nor
        // restart the delay.
        enemy.Dead(0.25f);
        GameplayWorld.Run(0.22f);
        // At 0.22 s the delay of 0.25 s is still running: power is 20, no text has appeared, the
        // label is shown and the bone is kinematic. At 0.28 s the payment is in, 20 + 10 = 30, and
        // the later check shows that it stays there.
        var early = (Power: player.Power, Texts: player.Feedback.Count, Label: label.Owner.ActiveSelf, Kinematic: bone.IsKinematic);
        enemy.Dead(0.25f);
        GameplayWorld.Run(0.06f);
        var paid = player.Power;
        GameplayWorld.Run(0.5f);

        Assert.Equal((20f, 0, true, true), early);
        Assert.Equal(30f, paid);
        Assert.Equal(30f, player.Power);
        Assert.Equal(new[] { "+10" }, player.Feedback);
        Assert.False(label.Owner.ActiveSelf);
        Assert.False(bone.IsKinematic);
        Assert.Null(enemy.Transform.Parent);
        Assert.False(enemy.Animator!.Enabled);
    }

    [Fact]
    public void AnEnemyThePlayerHasNotMetDoesNotDie()
    {
        var enemy = Enemies.Build(10f, 300f);
        var run = new RunFixture();
        run.StartRun();
        enemy.Init(run.Manager);

        // The player's collisionEnemyBase has not been set, so the call must leave the enemy idle
        // and pay nothing.
        enemy.Dead(0.25f);
        GameplayWorld.Run(0.5f);

        Assert.False(enemy.DeadControl);
        Assert.IsType<EnemyIdleState>(enemy.CurrentState);
        Assert.Equal(0f, run.Player.Power);
    }

    [Fact]
    public void APatrollingEnemyThatDiesStopsPatrolling()
    {
        var enemy = Enemies.Build(10f, 300f, patrol: true);
        var run = new RunFixture();
        run.StartRun();
        enemy.Init(run.Manager);
        var follower = enemy.PathFollower!;
        GameplayWorld.Run(0.5f);
        // The walk starts at -2 and covers 1 unit in 0.5 s, so about -1 proves that the patrol was
        // really moving before the kill.
        var walking = follower.MotionOffset.X;

        run.Player.collisionEnemyBase = enemy;
        enemy.Dead(0.25f);
        GameplayWorld.Step();
        // Read one step after the death and compared 1.5 s later: a patrol motion left running
        // would have changed it.
        var stopped = follower.MotionOffset;
        GameplayWorld.Run(1.5f);

        Assert.InRange(walking, -1.2f, -0.8f);
        Assert.Equal(stopped, follower.MotionOffset);
        Assert.False(follower.Enabled);
        Assert.IsType<EnemyDeadState>(enemy.CurrentState);
    }

    [Fact]
    public void APatrolWalksBackAndForthAndTurnsRoundAtEachEnd()
    {
        var enemy = Enemies.Build(10f, 300f, patrol: true);
        var run = new RunFixture();
        run.StartRun();
        enemy.Init(run.Manager);
        var follower = enemy.PathFollower!;

        // 2.6 s is one full leg to x = 2 and then 1.2 back, which gives 0.8 with the yaw turned
        // from 90 to -90. Two seconds later the walk is 1.2 into the third leg, at -0.8 and facing
        // 90 again.
        GameplayWorld.Run(2.6f);
        var atFarEnd = (follower.MotionOffset.X, follower.MotionRotationOffset.Y);
        GameplayWorld.Run(2f);
        var back = (follower.MotionOffset.X, follower.MotionRotationOffset.Y);

        // Each 4-unit leg takes 2 s at 2 units a second; 0.6 s into the next leg the walk is 1.2 from its end.
        Assert.Equal(0.8f, atFarEnd.X, 1);
        Assert.Equal(-90f, atFarEnd.Y, 1);
        Assert.Equal(-0.8f, back.X, 1);
        Assert.Equal(90f, back.Y, 1);
    }

    /// <summary>
    /// The kinds of tier setup under test: a mesh manager with one row, a show-and-hide manager,
    /// and a mesh manager without rows.
    /// </summary>
    public enum Tiers
    {
        MeshRow,
        ShowHide,
        EmptyMeshRows,
    }

    /// <summary>
    /// Health 30 lies in the range 0 to 100 of both rows. The mesh row brings its skinScale of 1.5;
    /// the show-and-hide row matches too but leaves the scale at 1, as does an empty list.
    /// </summary>
    [Theory]
    [InlineData(Tiers.MeshRow, 1.5f)]
    [InlineData(Tiers.ShowHide, 1f)]
    [InlineData(Tiers.EmptyMeshRows, 1f)]
    public void AnEnemyScalesToItsTierOnlyWhenAMeshRowApplied(Tiers kind, float scale)
    {
        var enemy = Enemies.Build(30f, 300f);
        CharacterUpgradeManagerBase tiers = kind switch
        {
            Tiers.MeshRow => Mesh(enemy, new CharacterItemsForMeshReplacement { pointRange = new Vector2(0f, 100f), skinScale = 1.5f }),
            Tiers.EmptyMeshRows => Mesh(enemy),
            _ => ShowHide(enemy),
        };
        // Build has already woken the enemy, so the tiers have to be assigned before Init to have
        // an effect.
        enemy.characterUpgradeManagerBase = tiers;
        var manager = LevelObjects.Manager();

        enemy.Init(manager);
        // The scale is read after half a second, so a gradual change has time to finish.
        GameplayWorld.Run(0.5f);

        Assert.Equal(scale, enemy.Transform.LocalScale.X, 3);
        Assert.Equal(scale, enemy.Transform.LocalScale.Y, 3);
    }

    /// <summary>
    /// Called without rows it gives a manager with an empty list, which must be tolerated and leave
    /// the scale alone.
    /// </summary>
    private static CharacterUpgradeManagerBase Mesh(Enemy enemy, params CharacterItemsForMeshReplacement[] rows)
    {
        var tiers = enemy.Owner.AddComponent<CharacterUpgradeManagerWithMeshReplacement>();
        tiers.allCharacterItems.AddRange(rows);
        return tiers;
    }

    private static CharacterUpgradeManagerBase ShowHide(Enemy enemy)
    {
        var tiers = enemy.Owner.AddComponent<CharacterUpgradeManagerWithShowHide>();
        var look = new SceneObject("Look", enemy.Transform);
        tiers.allCharacterItems.Add(new CharacterItemsForShowHide
        {
            pointRange = new Vector2(0f, 100f),
            characterItemPiecesForForShowHide = { new CharacterItemPieceForShowHide { activeSkin = look } },
        });
        return tiers;
    }
}

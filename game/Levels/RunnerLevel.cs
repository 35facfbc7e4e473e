/*
 * Assembles one playable runner level as a template object, in code, from a layout asset and the
 * shared gate, column and character data. BuildPrefab is the way in: it puts the new template in a
 * static field, runs Build, and clears the shared state again. Build calls one builder per kind of
 * piece, and these hang their objects under Root and wire the gameplay components' fields by hand.
 * Order matters: the enemy label and the road come before the enemies, and the king before the
 * finish that refers to him. The game manager comes last because it collects the way, camera,
 * enemies, finish and player.
 */
using Engine;
using TamselGames.Gameplay;

namespace Game.Levels;

/// <summary>
/// The runner level, built from its content: a straight road with gate groups, a column group, enemies of
/// rising health, a saw, a hammer, a roller, a pickup, and the king before a row of multiplier walls.
/// </summary>
public static class RunnerLevel
{
    public const string PrefabName = "LevelPrefabs/Runner";
    public const string LayoutAsset = "runner/level";
    public const string CharacterAsset = "runner/character";

    // The template being built: every top-level piece of the level goes under it.
    private static Transform? levelRoot;

    // The enemies' level label, shared by every enemy of the level being built.
    private static EnemyProgressBar? enemyLabel;

    /// <summary>
    /// Guards the builders against running outside BuildPrefab: with no template set they throw
    /// here instead of creating pieces that belong to no level.
    /// </summary>
    private static Transform Root => levelRoot ?? throw new InvalidOperationException("The runner level is built only through BuildPrefab");

    /// <summary>
    /// The state the builders share is static, so two builds must not overlap. The finally block
    /// clears it even when Build throws, so a failed build leaves no old root or label behind for
    /// the next one.
    /// </summary>
    public static SceneObject BuildPrefab()
    {
        var template = SceneObject.CreateTemplate("RunnerLevel");
        levelRoot = template.Transform;
        try
        {
            Build();
        }
        finally
        {
            levelRoot = null;
            enemyLabel = null;
        }
        return template;
    }

    private static void Build()
    {
        // Only a missing layout is checked here and stops the build. The gate, column and
        // character assets are handed on just as the loader returns them.
        var layout = Assets.Load<RunnerLayout>(LayoutAsset) ?? throw new InvalidOperationException("runner/level.json is missing");
        var gates = Assets.Load<DegreeOfDifficultForGate>("runner/gates");
        var columns = Assets.Load<DegreeOfDifficultForColumn>("runner/columns");
        var settings = Assets.Load<CharacterSettings>(CharacterAsset);

        // Must run before the first BuildEnemy call, because that method copies this field into
        // the enemy it makes; built later, the enemies would hold null.
        enemyLabel = EnemyLabel();
        var road = BuildRoad(layout);
        var mainWay = road;
        var cameraFollower = CameraRig.Build(Root);

        // The ordinary enemies share this parent, which the manager receives below. The king is
        // built with a null parent, falls back to Root and so stays out of this group.
        var enemiesParent = new SceneObject("Enemies", Root);
        foreach (var place in layout.enemies) BuildEnemy(enemiesParent.Transform, place, layout, mainWay, king: false);
        foreach (var place in layout.gateGroups) BuildGateGroup(place, gates);
        foreach (var place in layout.columnGroups) BuildColumnGroup(place, columns);
        foreach (var place in layout.pickups) BuildPickup(place);
        foreach (var place in layout.saws) BuildSaw(place);
        foreach (var place in layout.hammers) BuildHammer(place);
        foreach (var place in layout.rollers) BuildRoller(place);

        // Built ahead of the finish, which stores him as its king and aims both of its cameras at
        // his transform.
        var king = BuildEnemy(null, layout.king, layout, mainWay, king: true);
        var finish = BuildFinish(layout, king);

        var managerObject = new SceneObject("GameManager", Root);
        var manager = managerObject.AddComponent<GameManager>();
        // The road is a single straight way, so the run starts and ends on the same path.
        manager.mainWay = mainWay;
        manager.endWay = mainWay;
        manager.playerStartPercentValue = layout.playerStartPercent;
        manager.CameraFollower = cameraFollower;
        manager.MotionClampChanger = managerObject.AddComponent<MotionClampChanger>();
        manager.enemiesParent = enemiesParent.Transform;
        manager.finishPlatform = finish;
        manager.Player = RunnerPlayer.Build(Root, settings, layout);

        managerObject.AddComponent<LevelDirector>();
    }

    /// <summary>
    /// Lays the spline the gameplay follows and, apart from it, the visible ground. The spline runs
    /// to pathLength, while the road, its edges and its stripes are measured from the first wall's
    /// z.
    /// </summary>
    private static SplinePath BuildRoad(RunnerLayout layout)
    {
        var wayObject = new SceneObject("MainWay", Root);
        var way = wayObject.AddComponent<SplinePath>();
        var points = new List<Vector3>();
        // Places a point every 10 units from 0; the extra 0.01 keeps the last point if the length
        // falls a hair short of a multiple of 10. A length of 200 gives 21 points, ending at 200.
        // A length of 205 also ends at 200, so use multiples of 10 to have the way reach its full
        // length.
        for (var z = 0f; z <= layout.pathLength + 0.01f; z += 10f) points.Add(new Vector3(0f, 0f, z));
        way.SetPoints(points);

        var ground = new SceneObject("Ground", Root);
        // Spans from z = -60 to 140 past pathLength, so the grass goes on behind the start and
        // beyond the end. Its top lies at y = -0.1, under the road's top at 0.01, which keeps the
        // two surfaces from flickering through each other.
        Looks.Part(ground.Transform, "Grass", PrimitiveShape.Box, Looks.Grass, new Vector3(0f, -0.6f, layout.pathLength / 2f + 40f), new Vector3(80f, 1f, layout.pathLength + 200f));
        // Runs from 5 units before z = 0 to 5 units past the first wall. The edges and stripes are
        // centred at y = 0.02, so they show just above this surface.
        Looks.Part(ground.Transform, "Road", PrimitiveShape.Box, Looks.Road, new Vector3(0f, -0.09f, layout.walls.firstZ / 2f), new Vector3(6.4f, 0.2f, layout.walls.firstZ + 10f));
        foreach (var side in new[] { -1f, 1f })
            Looks.Part(ground.Transform, "Edge", PrimitiveShape.Box, Looks.Palette.roadEdge, new Vector3(3.05f * side, 0.02f, layout.walls.firstZ / 2f), new Vector3(0.14f, 0.02f, layout.walls.firstZ + 10f));
        for (var z = 10f; z < layout.walls.firstZ; z += 8f)
            Looks.Part(ground.Transform, "Stripe", PrimitiveShape.Box, Looks.Palette.roadStripe, new Vector3(0f, 0.02f, z), new Vector3(0.15f, 0.02f, 3f));
        // The remainders vary the distance from the road without random numbers, so each build
        // gives the same trees. At z = 14 the left tree stands at x = -8.5 and the right one at
        // 8.8. The right row is shifted by 7, half a step, so that trees do not face each other in
        // pairs.
        for (var z = 0f; z < layout.pathLength + 100f; z += 14f)
        {
            Looks.Tree(ground.Transform, new Vector3(-6.5f - (z % 3f), 0f, z));
            Looks.Tree(ground.Transform, new Vector3(6.8f + (z % 4f), 0f, z + 7f));
        }
        return way;
    }

    /// <summary>
    /// Builds one pair of gates under a common GateSetValue. The gates get only a difficulty and an
    /// empty text here; the group holds the difficulty asset.
    /// </summary>
    private static void BuildGateGroup(GateGroupPlace place, DegreeOfDifficultForGate? asset)
    {
        var root = new SceneObject("GateGroup", Root);
        root.Transform.Position = new Vector3(0f, 0f, place.z);
        var group = root.AddComponent<GateSetValue>();
        group.degreeOfDifficult = asset;
        group.transparentMaterial = new Material("GateFaded", new Color(1f, 1f, 1f, 0.5f));
        // With triggers 2.9 wide, the gates cover x from -2.95 to -0.05 and from 0.05 to 2.95. The
        // 0.1 gap keeps the two triggers from overlapping; widen them only together with these
        // offsets.
        var xs = new[] { -1.5f, 1.5f };
        for (var i = 0; i < xs.Length; i++)
        {
            var x = xs[i];
            var gateObject = new SceneObject("Gate", root.Transform);
            gateObject.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            Looks.Box(gateObject, new Vector3(2.9f, 3f, 0.6f), trigger: true, center: new Vector3(0f, 1.5f, 0f));
            var gate = gateObject.AddComponent<Gate>();
            // A short difficulty list is allowed: a gate without an entry becomes Easy. Entries
            // after the second are ignored, as there are only two gates.
            gate.degreeOfDifficultTypeForGate = i < place.difficulties.Count ? place.difficulties[i] : DegreeOfDifficultTypeForGate.Easy;
            var pane = Looks.Part(gateObject.Transform, "Picture", PrimitiveShape.Box, Color.White, new Vector3(0f, 1.4f, 0f), new Vector3(2.7f, 2.6f, 0.06f));
            // The pane plays two parts: it is the picture the gate shows and also the piece that
            // disappears. The text hangs on the gate object beside it, not on the pane.
            gate.gateImage = pane;
            gate.gateText = Looks.Label(gateObject.Transform, "", new Vector3(0f, 1.6f, -0.2f), Color.White, 1.1f);
            gate.pieceToDisappear = pane.Owner;
            gate.collisionParticle = Looks.Burst(gateObject.Transform, "GateBurst", Looks.Palette.gold);
            gate.collisionParticle.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        }
        foreach (var x in new[] { -3f, 0f, 3f })
            Looks.Part(root.Transform, "Post", Looks.Rounded(new Vector3(0.22f, 3.1f, 0.22f), 0.1f), Looks.Palette.gatePost, new Vector3(x, 1.55f, 0f));
        Looks.Part(root.Transform, "Beam", Looks.Rounded(new Vector3(6.3f, 0.22f, 0.22f), 0.1f), Looks.Palette.gatePost, new Vector3(0f, 3.05f, 0f));
    }

    private static void BuildColumnGroup(ColumnGroupPlace place, DegreeOfDifficultForColumn? asset)
    {
        var root = new SceneObject("ColumnGroup", Root);
        root.Transform.Position = new Vector3(0f, 0f, place.z);
        var group = root.AddComponent<ColumnSetValue>();
        group.degreeOfDifficultForColumn = asset;
        for (var i = 0; i < place.columns; i++)
        {
            // Spreads the columns evenly from -1.5 to 1.5: two stand at -1.5 and 1.5, three at
            // -1.5, 0 and 1.5. A single column is put in the middle as its own case, since the
            // formula would divide zero by zero. The triggers are 2.6 wide, so they stay apart
            // only up to two columns.
            var x = place.columns == 1 ? 0f : -1.5f + 3f * i / (place.columns - 1);
            var columnObject = new SceneObject("Column", root.Transform);
            columnObject.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            Looks.Box(columnObject, new Vector3(2.6f, 3f, 1.2f), trigger: true, center: new Vector3(0f, 1.5f, 0f));
            var column = columnObject.AddComponent<Column>();
            var liquid = new SceneObject("Liquid", columnObject.Transform);
            column.liquidParent = liquid.Transform;
            Looks.Part(liquid.Transform, "Glass", PrimitiveShape.Cylinder, Looks.Palette.glass, new Vector3(0f, 1.5f, 0f), new Vector3(2.3f, 3.1f, 1.0f));
            // Only the fill is given to the column as its liquid mesh, while the liquid parent
            // holds both glass and fill, so acting on the parent affects the two together.
            column.liquidMesh = Looks.Part(liquid.Transform, "Fill", PrimitiveShape.Cylinder, Color.White, new Vector3(0f, 1.4f, 0f), new Vector3(2.1f, 2.8f, 0.9f));
            var broken = new SceneObject("Broken", columnObject.Transform);
            for (var k = 0; k < 5; k++)
                Looks.Part(broken.Transform, "Shard", PrimitiveShape.Box, new Color(0.8f, 0.9f, 1f, 0.6f), new Vector3(-1f + k * 0.5f, 0.15f, (k % 2) * 0.4f), new Vector3(0.4f, 0.3f, 0.4f));
            // The shards start hidden and are handed to the column, so the whole glass is what
            // shows at first.
            broken.SetActive(false);
            column.breakableObjectParent = broken.Transform;
            column.countText = Looks.Label(columnObject.Transform, "", new Vector3(0f, 3.6f, 0f), Color.White, 1.1f);
        }
    }

    /// <summary>
    /// The trigger, shadow and particles belong to the root and the visible sword to the skin, so
    /// the skin can spin or be taken away without touching them.
    /// </summary>
    private static void BuildPickup(PickupPlace place)
    {
        var root = new SceneObject("Sword", Root);
        root.Transform.Position = new Vector3(place.x, 0f, place.z);
        Looks.Box(root, new Vector3(1.2f, 2f, 1.2f), trigger: true, center: new Vector3(0f, 1f, 0f));
        Looks.Shadow(root, 0.45f);
        var pickup = root.AddComponent<SwordCollectable>();
        pickup.impactValue = place.value;
        var skin = new SceneObject("Skin", root.Transform);
        Looks.Part(skin.Transform, "Blade", PrimitiveShape.Box, Looks.Steel, new Vector3(0f, 1.3f, 0f), new Vector3(0.15f, 1.2f, 0.05f));
        Looks.Part(skin.Transform, "Guard", PrimitiveShape.Box, Looks.Palette.gold, new Vector3(0f, 0.7f, 0f), new Vector3(0.55f, 0.1f, 0.1f));
        Looks.Part(skin.Transform, "Grip", PrimitiveShape.Box, Looks.Wood, new Vector3(0f, 0.45f, 0f), new Vector3(0.1f, 0.4f, 0.1f));
        // Adds a full turn every 2 seconds, without end. The linear ease keeps the speed even
        // where one loop meets the next; an ease that slows down would make the sword pause on
        // each turn.
        skin.Transform.LocalRotateBy(new Vector3(0f, 360f, 0f), 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        // On the skin, so that it goes with the sword once collected.
        Looks.Label(skin.Transform, "+" + place.value, new Vector3(0f, 2.4f, 0f), new Color(0.4f, 1f, 0.5f), 0.7f);
        pickup.skin = skin;
        pickup.collisionParticle = Looks.Burst(root.Transform, "PickupBurst", Looks.Palette.gold);
    }

    /// <summary>
    /// Common base of the saw, hammer and roller: a kinematic body, which physics does not push
    /// around, at the place's x and z on the ground. It adds no trigger; the callers put theirs on
    /// the moving part, so that the hit area moves with it.
    /// </summary>
    private static SceneObject ObstacleRoot(string name, Place place)
    {
        var root = new SceneObject(name, Root);
        root.Transform.Position = new Vector3(place.x, 0f, place.z);
        root.AddComponent<RigidBody>().IsKinematic = true;
        Looks.Shadow(root, 0.8f);
        return root;
    }

    private static void BuildSaw(Place place)
    {
        var root = ObstacleRoot("Saw", place);
        Looks.Part(root.Transform, "Stand", Looks.Rounded(new Vector3(0.3f, 0.8f, 0.3f), 0.1f), Looks.Palette.darkSteel, new Vector3(0f, 0.4f, 0f));
        var skin = new SceneObject("Blade", root.Transform);
        skin.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        Looks.Box(skin, new Vector3(1.7f, 1.7f, 0.3f), trigger: true);
        var disc = Looks.Part(skin.Transform, "Disc", PrimitiveShape.Cylinder, Looks.Steel, Vector3.Zero, new Vector3(1.7f, 0.12f, 1.7f));
        // A cylinder stands along y, so it is tipped by 90 degrees to turn the flat side of the
        // disc towards the runner.
        disc.Transform.LocalRotation = Quaternion.Euler(90f, 0f, 0f);
        for (var i = 0; i < 8; i++)
        {
            var tooth = Looks.Part(skin.Transform, "Tooth", PrimitiveShape.Box, Looks.Palette.darkSteel, Vector3.Zero, new Vector3(0.22f, 0.22f, 0.1f));
            // Eight teeth at steps of 45 degrees. They sit at radius 0.9, just outside the disc's
            // 0.85, so their points stick out. Tooth 2, for example, has an angle of 90 degrees,
            // lands at (0, 0.9) and is turned by 135 degrees.
            var a = i * MathF.PI / 4f;
            tooth.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.9f, MathF.Sin(a) * 0.9f, 0f);
            tooth.Transform.LocalRotation = Quaternion.Euler(0f, 0f, 45f + i * 45f);
        }
        var saw = root.AddComponent<Saw>();
        saw.skin = skin;
        saw.collisionParticle = Looks.Burst(root.Transform, "Sparks", new Color(1f, 0.8f, 0.3f));
    }

    private static void BuildHammer(Place place)
    {
        var root = ObstacleRoot("Hammer", place);
        Looks.Part(root.Transform, "Pole", Looks.Rounded(new Vector3(0.3f, 4.4f, 0.3f), 0.12f), Looks.Wood, new Vector3(-1.2f, 2.2f, 0f));
        var skin = new SceneObject("Arm", root.Transform);
        // The arm's origin lies near the top of the pole and serves as the pivot: turning the skin
        // swings handle and head around this point. Moving it changes the whole arc.
        skin.Transform.LocalPosition = new Vector3(-1.2f, 4.2f, 0f);
        Looks.Part(skin.Transform, "Handle", PrimitiveShape.Box, Looks.Wood, new Vector3(1.3f, -1.2f, 0f), new Vector3(0.2f, 2.6f, 0.2f)).Transform.LocalRotation = Quaternion.Euler(0f, 0f, 45f);
        var head = Looks.Part(skin.Transform, "Head", Looks.Rounded(Vector3.One, 0.2f), Looks.Palette.darkSteel, new Vector3(2.2f, -2.3f, 0f), new Vector3(1.2f, 1.2f, 1.2f));
        // Only the head carries a trigger, so the runner can pass the pole and the handle without
        // being hit.
        Looks.Box(head.Owner, Vector3.One, trigger: true);
        var hammer = root.AddComponent<Hammer>();
        hammer.skin = skin;
        hammer.endValue = new Vector3(0f, 0f, -70f);
        hammer.collisionParticle = Looks.Burst(root.Transform, "Dust", new Color(0.8f, 0.75f, 0.6f));
    }

    private static void BuildRoller(Place place)
    {
        var root = ObstacleRoot("Roller", place);
        var skin = new SceneObject("Drum", root.Transform);
        skin.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var drum = Looks.Part(skin.Transform, "Body", PrimitiveShape.Cylinder, Looks.Palette.banner, Vector3.Zero, new Vector3(1.4f, 2.4f, 1.4f));
        // Lays the cylinder on its side so that its 2.4 length runs across the road and the drum
        // turns about the x axis.
        drum.Transform.LocalRotation = Quaternion.Euler(0f, 0f, 90f);
        for (var i = 0; i < 4; i++)
        {
            var spike = Looks.Part(skin.Transform, "Spike", PrimitiveShape.Box, Looks.Steel, Vector3.Zero, new Vector3(2.2f, 0.25f, 0.25f));
            // Sets the four spikes a quarter turn apart around that same x axis: the first at the
            // top (y = 0.75), the second at z = 0.75, and so on. Their circle has to stay in the
            // y-z plane to turn with the drum.
            var a = i * MathF.PI / 2f;
            spike.Transform.LocalPosition = new Vector3(0f, MathF.Cos(a) * 0.75f, MathF.Sin(a) * 0.75f);
        }
        Looks.Box(skin, new Vector3(2.4f, 1.6f, 1.6f), trigger: true);
        var roller = root.AddComponent<Roller>();
        roller.skin = skin;
        roller.endValue = new Vector3(90f, 0f, 0f);
        roller.ease = Ease.Linear;
        roller.duration = 0.4f;
    }

    /// <summary>
    /// Builds ordinary enemies and the king alike; the king differs in name, flag, figure and size.
    /// A null parent means the level root.
    /// </summary>
    private static EnemyBase BuildEnemy(Transform? parent, EnemyPlace place, RunnerLayout layout, SplinePath way, bool king)
    {
        var root = new SceneObject(king ? "King" : "Enemy " + place.health, parent ?? Root);
        // Kept inactive until the end of the method, so that the components do not start running
        // before their states, settings and targets are set.
        root.SetActive(false);
        root.Layer = Layers.Enemy;
        root.Transform.Position = new Vector3(place.x, 0f, place.z);
        // Faces back down the road, towards the runner coming along positive z.
        root.Transform.Rotation = Quaternion.Euler(0f, 180f, 0f);
        root.AddComponent<RigidBody>().IsKinematic = true;
        Looks.Box(root, new Vector3(1.2f, 2.2f, 1.2f), trigger: true, center: new Vector3(0f, 1.1f, 0f));
        var enemy = root.AddComponent<Enemy>();
        enemy.isKing = king;
        enemy.enemySettings = new EnemySettings { Name = "EnemySettings", enemyHealthValue = place.health };
        // A patrolling enemy does not turn to follow the runner while idle; a standing one does.
        // Idle is the first state unless the patrol block below replaces it.
        var idle = new EnemyIdleState { Name = "EnemyIdleState", rotationFollow = !place.patrol };
        enemy.states.Add(idle);
        enemy.states.Add(new EnemyAttackState { Name = "EnemyAttackState" });
        enemy.states.Add(new EnemyDeadState { Name = "EnemyDeadState" });
        enemy.initialState = idle;
        if (place.patrol)
        {
            var patrol = new EnemyPatrolState
            {
                Name = "EnemyPatrolState",
                patrolMoveSpeed = 2f,
                patrolStartPos = new Vector2(-2f, 0f),
                patrolEndPos = new Vector2(2f, 0f),
                patrolStartRot = new Vector3(0f, 90f, 0f),
            };
            enemy.states.Add(patrol);
            enemy.initialState = patrol;
            var follower = root.AddComponent<PathFollower>();
            follower.SetPath(way);
            // Turns z into a share of the way: z = 50 on a length of 200 gives 0.25. This holds
            // only because the road is straight and starts at z = 0; on a bent way, distance and z
            // would differ.
            follower.SetPercent(place.z / layout.pathLength);
        }
        enemy.kingMoveCurve = new AnimationCurve(new Keyframe(0f, 0.3f), new Keyframe(0.5f, 1f), new Keyframe(2f, 1.2f));

        var skin = new SceneObject("Skin", root.Transform);
        skin.AddComponent<Animator>();
        enemy.skin = skin;
        var p = Looks.Palette;
        Looks.Figure(skin.Transform, king ? new Looks.FigureLook(p.kingRobe, p.king, Crown: true) : new Looks.FigureLook(p.enemy, p.trousers, Crown: false));
        Looks.Shadow(root, 0.6f);
        var ray = new SceneObject("RayTarget", root.Transform);
        ray.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        enemy.rayTarget = ray.Transform;
        enemy.rayLenght = 4f;
        // The ray looks for the player's layer alone, so walls, bricks and other enemies within
        // its 4 units are not picked up.
        enemy.rayLayer = Layers.MaskOf(Layers.Player);
        var target = new SceneObject("LabelTarget", root.Transform);
        target.Transform.LocalPosition = new Vector3(0f, 2.9f, 0f);
        enemy.progressBarTarget = target.Transform;
        // This is the one label template the whole level shares, not a label of the enemy's own,
        // so changing it here would change it for the others too.
        enemy.enemyProgressBarPrefab = enemyLabel;
        enemy.deadParticleSystem = Looks.Burst(root.Transform, "Poof", Color.White, 30);
        enemy.deadParticleSystem.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // Scaling the root enlarges the trigger and the child targets along with the figure: the
        // label target rises from 2.9 to 4.06.
        if (king) root.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);
        root.SetActive(true);
        return enemy;
    }

    /// <summary>
    /// The level label over an enemy: a small world-space canvas that follows the enemy's label target and
    /// is green while the player's power beats the enemy, red while it does not (as at the start, with 0).
    /// </summary>
    private static EnemyProgressBar EnemyLabel()
    {
        // The names take the enemy's side: green is for an enemy that would lose to the player,
        // red for one that would win. Swapping them to suit the player's view would turn the
        // signal around.
        var losing = new Color(0.2f, 0.72f, 0.3f, 0.9f);
        var winner = new Color(0.86f, 0.2f, 0.18f, 0.9f);
        // Made as a template of its own, outside Root, because enemies refer to it as a prefab and
        // it is not a piece of the level.
        var root = SceneObject.CreateTemplate("EnemyLabel");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(170f, 70f);
        // Canvas units to world units: the label is 1.7 by 0.7 units.
        rect.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        root.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        root.AddComponent<ParentConstraint>();
        var label = root.AddComponent<EnemyProgressBar>();
        label.maxProgressBarValue = 9999f;
        label.losingColor = losing;
        label.winnerColor = winner;

        var bgObject = SceneObject.Create<RectTransform>("Background", root.Transform);
        var bgRect = (RectTransform)bgObject.Transform;
        // Anchors at opposite corners with a zero size delta stretch the background over the whole
        // label, so it follows when the label's size changes. The text below uses the same setup.
        bgRect.AnchorMin = Vector2.Zero;
        bgRect.AnchorMax = Vector2.One;
        bgRect.SizeDelta = Vector2.Zero;
        var bg = bgObject.AddComponent<Image>();
        bg.Sprite = GeneratedSprites.RoundedRect(64, 32, 14);
        bg.Type = ImageType.Sliced;
        bg.Color = winner;
        label.bg = bg;

        var textObject = SceneObject.Create<RectTransform>("Level", root.Transform);
        var textRect = (RectTransform)textObject.Transform;
        textRect.AnchorMin = Vector2.Zero;
        textRect.AnchorMax = Vector2.One;
        textRect.SizeDelta = Vector2.Zero;
        var text = textObject.AddComponent<TextLabel>();
        text.FontSize = 52f;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        label.levelText = text;
        return label;
    }

    private static FinishPlatform BuildFinish(RunnerLayout layout, EnemyBase king)
    {
        var root = new SceneObject("Finish", Root);
        root.Transform.Position = new Vector3(0f, 0f, layout.finishZ);
        Looks.Box(root, new Vector3(6.4f, 3f, 1f), trigger: true, center: new Vector3(0f, 1.5f, 0f));
        for (var i = 0; i < 8; i++)
            Looks.Part(root.Transform, "Check", PrimitiveShape.Box, i % 2 == 0 ? Color.White : Looks.Palette.finishDark, new Vector3(-2.8f + i * 0.8f, 0.02f, 0f), new Vector3(0.8f, 0.04f, 0.8f));
        var finish = root.AddComponent<FinishPlatform>();
        finish.kingCharacter = king;
        var platform = new SceneObject("Platform", root.Transform);
        // The platform is a child of the finish, so the finish's z is taken off to bring it under
        // the king: with the finish at 180 and the king at 200, the local z is 20.
        platform.Transform.LocalPosition = new Vector3(0f, 0f, layout.king.z - layout.finishZ);
        Looks.Part(platform.Transform, "Top", PrimitiveShape.Cylinder, Looks.Palette.gold, new Vector3(0f, -0.2f, 0f), new Vector3(4f, 0.3f, 4f));
        finish.skin = platform;

        var cameraOne = new SceneObject("King Camera One", Root).AddComponent<VirtualCamera>();
        cameraOne.Transform.Position = new Vector3(14f, 9f, layout.king.z + 8f);
        cameraOne.LookAt = king.Transform;
        cameraOne.Priority = 30;
        // Both cameras start disabled and must be switched on later. The second has the higher
        // priority, so it wins if the two are enabled together.
        cameraOne.Enabled = false;
        finish.kingDeadCameraOne = cameraOne;
        var cameraTwo = new SceneObject("King Camera Two", Root).AddComponent<VirtualCamera>();
        // Stands 16 units before the last wall. With the first wall at 100, a spacing of 10 and 10
        // walls, the last is at 190 and the camera at 174.
        cameraTwo.Transform.Position = new Vector3(10f, 7f, layout.walls.firstZ + layout.walls.spacing * (layout.walls.count - 1) - 16f);
        cameraTwo.LookAt = king.Transform;
        cameraTwo.Priority = 40;
        cameraTwo.Enabled = false;
        finish.kingDeadCameraTwo = cameraTwo;

        var wallsRoot = new SceneObject("Walls", Root);
        var manager = wallsRoot.AddComponent<WallSetManager>();
        manager.wallsParent = wallsRoot.Transform;
        manager.startWallValue = layout.walls.startWallValue;
        manager.addValue = layout.walls.addValue;
        // Walls are created in order of distance under the manager's parent. The start value and
        // the step go to the manager; the walls themselves get no number here.
        for (var i = 0; i < layout.walls.count; i++) BuildWall(wallsRoot.Transform, layout.walls.firstZ + i * layout.walls.spacing, i);
        finish.wallSetManager = manager;
        return finish;
    }

    private static void BuildWall(Transform parent, float z, int index)
    {
        var wallObject = new SceneObject("Wall", parent);
        wallObject.Layer = Layers.Enemy;
        wallObject.Transform.Position = new Vector3(0f, 0f, z);
        Looks.Box(wallObject, new Vector3(6f, 4f, 0.8f), trigger: true, center: new Vector3(0f, 2f, 0f));
        var wall = wallObject.AddComponent<BrickWall>();
        // Blends from the first wall's colour to the last one's over ten walls: index 0 is the
        // first colour, 3 a third of the way, 9 the last. The divisor is fixed, so a shorter row
        // stops before the last colour. Dividing by a float avoids whole-number division, which
        // would give 0 up to index 8.
        var colour = Color.Lerp(Looks.Palette.wallFirst, Looks.Palette.wallLast, index / 9f);
        var skin = new SceneObject("Skin", wallObject.Transform);
        Looks.Part(skin.Transform, "Face", Looks.Rounded(new Vector3(6f, 4f, 0.6f), 0.2f), colour, new Vector3(0f, 2f, 0f));
        wall.skin = skin;
        var broken = new SceneObject("brokenWall", wallObject.Transform);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                // Nine bricks fill the face of the wall at x = -2, 0, 2 and y = 0.7, 2.0, 3.3. The
                // steps are 0.1 larger than the bricks, so neighbours do not touch and push each
                // other apart.
                var brick = Looks.Part(broken.Transform, "Brick", PrimitiveShape.Box, colour, new Vector3(-2f + col * 2f, 0.7f + row * 1.3f, 0f), new Vector3(1.9f, 1.2f, 0.6f)).Owner;
                brick.Layer = Layers.Brick;
                // Solid, unlike the wall's own trigger, and with a body that is not set kinematic,
                // so the bricks can tumble.
                Looks.Box(brick, Vector3.One, trigger: false);
                brick.AddComponent<RigidBody>().Mass = 0.5f;
            }
        }
        // While inactive the bricks neither show nor fall, and the smooth face stands in for them
        // until the wall is broken.
        broken.SetActive(false);
        wall.brokenWall = broken;
        wall.wallText = Looks.Label(wallObject.Transform, "", new Vector3(0f, 2.2f, -0.5f), Color.White, 1f);
        var point = new SceneObject("KingPoint", wallObject.Transform);
        point.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        wall.referencePointForKing = point.Transform;
        wall.collisionParticle = Looks.Burst(wallObject.Transform, "Bricks", colour, 30);
    }
}

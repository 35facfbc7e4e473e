/*
 * Turns the place records of a layout into scene objects, building their shapes, trigger boxes and
 * gameplay components in code. The builder's Build method calls these methods after it has laid
 * the road, because Placed and PoseOn look up a way by name to find where a piece stands, and
 * after it has made the enemy label that BuildEnemy hands out. A typical method makes a root, adds
 * the gameplay component, and fills that component's fields with the child objects it has just
 * created. BuildObstacle picks a method by the kind's name, and the king's finish reuses
 * BuildEnemy for its king. The string constants at the end are the names those choices compare
 * against.
 */
using Engine;
using TamselGames.Gameplay;

namespace Game.Levels;

/// <summary>The placed pieces of a level: gates, columns, blockers, pickups, obstacles, water and enemies.</summary>
public sealed partial class LevelBuilder
{
    /// <summary>
    /// Width of one gate's slot. A group is this times its gate count, centred on the way.
    /// </summary>
    private const float GateSpacing = 3f;
    private const float EnemyRayLength = 4f;
    /// <summary>
    /// Time for one full turn of a pickup's skin, used for swords and skulls alike.
    /// </summary>
    private const float SwordSpinSeconds = 2f;

    // The kinds' own motions: how far and how fast the moving part turns.
    private static readonly MotionLayout SawMotion = new() { duration = 0.25f, ease = Ease.Linear, angles = new Vector3(0f, 0f, -45f) };
    private static readonly MotionLayout HammerMotion = new() { duration = 1f, ease = Ease.InBack, angles = new Vector3(0f, 0f, -70f) };
    private static readonly MotionLayout RollerMotion = new() { duration = 0.4f, ease = Ease.Linear, angles = new Vector3(90f, 0f, 0f) };

    /// <summary>
    /// Builds a row of gates side by side under one group. The difficulty and forced lists are read
    /// by the same index but may differ in length.
    /// </summary>
    private void BuildGateGroup(GateGroupPlace place)
    {
        var groupObject = Placed("GateGroup", place);
        var group = groupObject.AddComponent<GateSetValue>();
        group.degreeOfDifficult = Assets.Load<DegreeOfDifficultForGate>(place.rows);
        group.transparentMaterial = new Material("GateFaded", new Color(1f, 1f, 1f, 0.5f));
        // The longer list decides the number of gates, so a group may give only forced values or
        // only difficulties. With both empty there are no gates, and just one post and a short
        // beam remain.
        var count = Math.Max(place.difficulties.Count, place.forced.Count);
        var width = GateSpacing * count;
        for (var i = 0; i < count; i++)
        {
            // Centre of slot i, with the row centred on the group. Two gates give a width of 6 and
            // centres at -1.5 and 1.5; three give a width of 9 and centres at -3, 0 and 3.
            var x = -width / 2f + GateSpacing * (i + 0.5f);
            var gateObject = new SceneObject("Gate", groupObject.Transform);
            gateObject.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            // The box is 0.1 narrower than the slot, which leaves a gap between the triggers of
            // neighbouring gates.
            Looks.Box(gateObject, new Vector3(GateSpacing - 0.1f, 3f, 0.6f), trigger: true, center: new Vector3(0f, 1.5f, 0f));
            var gate = gateObject.AddComponent<Gate>();
            // A gate past the end of the difficulty list counts as Easy, so a forced gate needs no
            // difficulty of its own.
            gate.degreeOfDifficultTypeForGate = i < place.difficulties.Count ? place.difficulties[i] : DegreeOfDifficultTypeForGate.Easy;
            // A null entry, or an index past the end of the list, leaves the gate unforced. Nulls
            // therefore work as gaps: a null followed by a value forces only the second gate.
            if (i < place.forced.Count && place.forced[i] is { } forced)
            {
                gate.forceSetValue = true;
                gate.customGateValue = forced;
            }
            var pane = new SceneObject("Picture", gateObject.Transform);
            pane.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
            var picture = pane.AddComponent<SpriteRenderer>();
            gate.gateImage = picture;
            // Placed points +Z along the way, so a negative Z puts the text on the side the runner
            // comes from, in front of the picture.
            gate.gateText = Looks.Label(gateObject.Transform, "", new Vector3(0f, 1.6f, -0.2f), Color.White, 1.1f);
            // Only the picture is handed over here; the text and the burst hang on the gate object
            // and do not go with the pane.
            gate.pieceToDisappear = pane;
            gate.collisionParticle = Looks.Burst(gateObject.Transform, "GateBurst", new Color(1f, 1f, 0.6f));
            gate.collisionParticle.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        }
        var post = new Color(0.95f, 0.95f, 1f);
        // Posts stand on the slot borders, so there is one more post than gates and neighbours
        // share one. Two gates give posts at -3, 0 and 3.
        for (var i = 0; i <= count; i++)
            Looks.Part(groupObject.Transform, "Post", PrimitiveShape.Box, post, new Vector3(-width / 2f + GateSpacing * i, 1.5f, 0f), new Vector3(0.18f, 3f, 0.18f));
        // The extra 0.2 carries the beam 0.1 past each outer post's centre, just covering the
        // post's half width of 0.09.
        Looks.Part(groupObject.Transform, "Beam", PrimitiveShape.Box, post, new Vector3(0f, 3f, 0f), new Vector3(width + 0.2f, 0.18f, 0.18f));
    }

    private void BuildColumnGroup(ColumnGroupPlace place)
    {
        var groupObject = Placed("ColumnGroup", place);
        var group = groupObject.AddComponent<ColumnSetValue>();
        group.degreeOfDifficultForColumn = Assets.Load<DegreeOfDifficultForColumn>(place.rows);
        for (var i = 0; i < place.columns; i++)
        {
            // Spreads the columns evenly from -1.5 to 1.5, so three stand at -1.5, 0 and 1.5. A
            // single column is handled apart because the formula would divide zero by zero and
            // give a position that is not a number.
            var x = place.columns == 1 ? 0f : -1.5f + 3f * i / (place.columns - 1);
            var columnObject = new SceneObject("Column", groupObject.Transform);
            columnObject.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            Looks.Box(columnObject, new Vector3(2.6f, 3f, 1.2f), trigger: true, center: new Vector3(0f, 1.5f, 0f));
            var column = columnObject.AddComponent<Column>();
            // Glass and fill share this parent, so the column can act on both through
            // liquidParent, while liquidMesh reaches the fill alone. The fill is a little smaller
            // than the glass in each direction and stays inside it.
            var liquid = new SceneObject("Liquid", columnObject.Transform);
            column.liquidParent = liquid.Transform;
            Looks.Part(liquid.Transform, "Glass", PrimitiveShape.Cylinder, new Color(0.85f, 0.95f, 1f, 0.35f), new Vector3(0f, 1.5f, 0f), new Vector3(2.3f, 3.1f, 1.0f));
            column.liquidMesh = Looks.Part(liquid.Transform, "Fill", PrimitiveShape.Cylinder, Color.White, new Vector3(0f, 1.4f, 0f), new Vector3(2.1f, 2.8f, 0.9f));
            var broken = new SceneObject("Broken", columnObject.Transform);
            // Five shards from -1 to 1 in steps of 0.5, the odd ones set 0.4 further along the way
            // so that they lie in a zigzag.
            for (var k = 0; k < 5; k++)
                Looks.Part(broken.Transform, "Shard", PrimitiveShape.Box, new Color(0.8f, 0.9f, 1f, 0.6f), new Vector3(-1f + k * 0.5f, 0.15f, (k % 2) * 0.4f), new Vector3(0.4f, 0.3f, 0.4f));
            // The shards start hidden; the column gets their parent so that they can be shown when
            // it breaks.
            broken.SetActive(false);
            column.breakableObjectParent = broken.Transform;
            column.countText = Looks.Label(columnObject.Transform, "", new Vector3(0f, 3.6f, 0f), Color.White, 1.1f);
        }
    }

    /// <summary>A striped barrier on the road: touching it pushes the runner out to one side.</summary>
    private void BuildBlock(BlockPlace place)
    {
        var blockObject = Placed("GateBlock", place);
        Looks.Box(blockObject, new Vector3(1.6f, 2f, 0.6f), trigger: true, center: new Vector3(0f, 1f, 0f));
        var block = blockObject.AddComponent<GateBlock>();
        // The two parts of push are the ends of a range of side offsets, not a point on the road.
        block.minOffsetX = place.push.X;
        block.maxOffsetX = place.push.Y;
        // Four stripes of 0.4, centred from -0.6 to 0.6, cover 1.6 without gaps, the same width as
        // the trigger.
        for (var i = 0; i < 4; i++)
            Looks.Part(blockObject.Transform, "Stripe", PrimitiveShape.Box, i % 2 == 0 ? Looks.Colour("Banner") : Color.White, new Vector3(-0.6f + i * 0.4f, 0.9f, 0f), new Vector3(0.4f, 1.2f, 0.3f));
        Looks.Part(blockObject.Transform, "Foot", PrimitiveShape.Box, Looks.Colour("Ink"), new Vector3(0f, 0.15f, 0f), new Vector3(1.8f, 0.3f, 0.5f));
    }

    /// <summary>A sword raises the power, a skull lowers it; each goes on its first touch.</summary>
    private void BuildPickup(PickupPlace place)
    {
        // The sign of the value picks the kind. Zero counts as a sword and is labelled "+0".
        var up = place.value >= 0f;
        var pickupObject = Placed(up ? "Sword" : "Skull", place);
        Looks.Box(pickupObject, new Vector3(1.2f, 2f, 1.2f), trigger: true, center: new Vector3(0f, 1f, 0f));
        Looks.Shadow(pickupObject, 0.45f);
        // The visible shapes hang on the skin, while the trigger, shadow and burst belong to the
        // root, so hiding the skin does not take the burst with it.
        var skin = new SceneObject("Skin", pickupObject.Transform);
        if (up)
        {
            var sword = pickupObject.AddComponent<SwordCollectable>();
            sword.impactValue = place.value;
            sword.skin = skin;
            sword.collisionParticle = Looks.Burst(pickupObject.Transform, "PickupBurst", Looks.KingGold);
            Looks.Part(skin.Transform, "Blade", PrimitiveShape.Box, Looks.Steel, new Vector3(0f, 1.3f, 0f), new Vector3(0.15f, 1.2f, 0.05f));
            Looks.Part(skin.Transform, "Guard", PrimitiveShape.Box, Looks.KingGold, new Vector3(0f, 0.7f, 0f), new Vector3(0.55f, 0.1f, 0.1f));
            Looks.Part(skin.Transform, "Grip", PrimitiveShape.Box, Looks.Wood, new Vector3(0f, 0.45f, 0f), new Vector3(0.1f, 0.4f, 0.1f));
        }
        else
        {
            var skull = pickupObject.AddComponent<ExampleObstacle>();
            // A skull stores its loss as a positive amount: a layout value of -20 becomes an
            // impact of 20, while the label still shows -20.
            skull.impactValue = -place.value;
            skull.skin = skin;
            skull.collisionParticle = Looks.Burst(pickupObject.Transform, "SkullBurst", Looks.Colour("Ink"));
            Looks.Part(skin.Transform, "Skull", PrimitiveShape.Sphere, Looks.Colour("Skull"), new Vector3(0f, 1.2f, 0f), new Vector3(0.8f, 0.7f, 0.7f));
            Looks.Part(skin.Transform, "Jaw", PrimitiveShape.Box, Looks.Colour("Skull"), new Vector3(0f, 0.8f, 0.1f), new Vector3(0.5f, 0.25f, 0.45f));
            Looks.Part(skin.Transform, "EyeL", PrimitiveShape.Sphere, Looks.Colour("Ink"), new Vector3(-0.17f, 1.25f, -0.3f), new Vector3(0.2f, 0.2f, 0.1f));
            Looks.Part(skin.Transform, "EyeR", PrimitiveShape.Sphere, Looks.Colour("Ink"), new Vector3(0.17f, 1.25f, -0.3f), new Vector3(0.2f, 0.2f, 0.1f));
        }
        // Each loop adds another 360 degrees to the last, and the linear ease keeps the speed even
        // where one loop meets the next, so the spin shows no seam.
        skin.Transform.LocalRotateBy(new Vector3(0f, 360f, 0f), SwordSpinSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        // On the skin, so that it goes with the pickup once collected.
        var text = up ? "+" + place.value : place.value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Looks.Label(skin.Transform, text, new Vector3(0f, 2.4f, 0f), up ? new Color(0.4f, 1f, 0.5f) : new Color(1f, 0.45f, 0.4f), 0.7f);
    }

    private void BuildObstacle(ObstaclePlace place)
    {
        // Kinds are compared as exact strings, and one that matches no case builds nothing. A new
        // kind needs a constant and an entry in ObstacleKinds as well as a case here.
        switch (place.kind)
        {
            case ObstacleKinds.Saw:
                BuildSaw(place);
                break;
            case ObstacleKinds.Hammer:
                BuildHammer(place);
                break;
            case ObstacleKinds.Roller:
                BuildRoller(place);
                break;
        }
    }

    /// <summary>The obstacle's root: a kinematic body, so nothing but its own motion moves it.</summary>
    private SceneObject ObstacleRoot(string objectName, Place place)
    {
        var o = Placed(objectName, place);
        o.AddComponent<RigidBody>().IsKinematic = true;
        Looks.Shadow(o, 0.8f);
        return o;
    }

    /// <summary>
    /// Fills each field on its own from the layout's motion, falling back to the kind's. A saw
    /// whose layout gives only a duration of 0.5 still gets the linear ease and the -45 degree
    /// turn. The kind's motion must have all three fields set, since reading a missing one throws.
    /// </summary>
    private static (float Duration, Ease Ease, Vector3 Angles) Motion(MotionLayout? own, MotionLayout kind)
        => (own?.duration ?? kind.duration!.Value, own?.ease ?? kind.ease!.Value, own?.angles ?? kind.angles!.Value);

    /// <summary>
    /// The stand stays on the root while disc, teeth and trigger hang on the skin, which is the
    /// part handed to the Saw component as the one to move.
    /// </summary>
    private void BuildSaw(ObstaclePlace place)
    {
        var sawObject = ObstacleRoot("Saw", place);
        Looks.Part(sawObject.Transform, "Stand", PrimitiveShape.Box, Looks.Colour("DarkSteel"), new Vector3(0f, 0.4f, 0f), new Vector3(0.3f, 0.8f, 0.3f));
        var skin = new SceneObject("Blade", sawObject.Transform);
        skin.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        Looks.Box(skin, new Vector3(1.7f, 1.7f, 0.3f), trigger: true);
        var disc = Looks.Part(skin.Transform, "Disc", PrimitiveShape.Cylinder, Looks.Steel, Vector3.Zero, new Vector3(1.7f, 0.12f, 1.7f));
        // The cylinder's axis is Y, so it would lie flat; a quarter turn about X stands the disc
        // upright, facing along the way.
        disc.Transform.LocalRotation = Quaternion.Euler(90f, 0f, 0f);
        // Eight teeth sit 45 degrees apart, the same angle as the default turn in SawMotion, so
        // one turn brings each tooth to where its neighbour was. Changing the count without the
        // angle would make the blade appear to jump when the motion repeats.
        for (var i = 0; i < 8; i++)
        {
            var tooth = Looks.Part(skin.Transform, "Tooth", PrimitiveShape.Box, new Color(0.55f, 0.57f, 0.6f), Vector3.Zero, new Vector3(0.22f, 0.22f, 0.1f));
            // Angle of the tooth in radians around the hub. Tooth 2 is at a quarter turn, which
            // puts it at (0, 0.9), straight above the centre.
            var a = i * MathF.PI / 4f;
            tooth.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.9f, MathF.Sin(a) * 0.9f, 0f);
            tooth.Transform.LocalRotation = Quaternion.Euler(0f, 0f, 45f + i * 45f);
        }
        var saw = sawObject.AddComponent<Saw>();
        saw.skin = skin;
        (saw.duration, saw.ease, saw.endValue) = Motion(place.motion, SawMotion);
        saw.collisionParticle = Looks.Burst(sawObject.Transform, "Sparks", new Color(1f, 0.8f, 0.3f));
    }

    private void BuildHammer(ObstaclePlace place)
    {
        var hammerObject = ObstacleRoot("Hammer", place);
        Looks.Part(hammerObject.Transform, "Pole", PrimitiveShape.Box, Looks.Wood, new Vector3(-1.2f, 2.2f, 0f), new Vector3(0.3f, 4.4f, 0.3f));
        var skin = new SceneObject("Arm", hammerObject.Transform);
        // The skin's origin is the pivot, near the top of the pole, and the handle and head are
        // offset from it. Turning the skin therefore swings the head in an arc instead of spinning
        // it in place. At rest the head is at (1.0, 1.9) from the root.
        skin.Transform.LocalPosition = new Vector3(-1.2f, 4.2f, 0f);
        Looks.Part(skin.Transform, "Handle", PrimitiveShape.Box, Looks.Wood, new Vector3(1.3f, -1.2f, 0f), new Vector3(0.2f, 2.6f, 0.2f)).Transform.LocalRotation = Quaternion.Euler(0f, 0f, 45f);
        var head = Looks.Part(skin.Transform, "Head", PrimitiveShape.Box, Looks.Colour("DarkSteel"), new Vector3(2.2f, -2.3f, 0f), new Vector3(1.2f, 1.2f, 1.2f));
        // The box goes on the head's own object, whose scale of 1.2 sizes the unit box. It swings
        // with the head, and neither pole nor handle gets a trigger.
        Looks.Box(head.Owner, Vector3.One, trigger: true);
        var hammer = hammerObject.AddComponent<Hammer>();
        hammer.skin = skin;
        (hammer.duration, hammer.ease, hammer.endValue) = Motion(place.motion, HammerMotion);
        hammer.collisionParticle = Looks.Burst(hammerObject.Transform, "Dust", new Color(0.8f, 0.75f, 0.6f));
    }

    private void BuildRoller(ObstaclePlace place)
    {
        var rollerObject = ObstacleRoot("Roller", place);
        var skin = new SceneObject("Drum", rollerObject.Transform);
        skin.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var drum = Looks.Part(skin.Transform, "Body", PrimitiveShape.Cylinder, Looks.Colour("EnemyOrange"), Vector3.Zero, new Vector3(1.4f, 2.4f, 1.4f));
        // Lays the cylinder on its side, so its 2.4 length runs across the road and matches the
        // width of the trigger.
        drum.Transform.LocalRotation = Quaternion.Euler(0f, 0f, 90f);
        // Four spikes a quarter turn apart around the drum's axis, matching the 90 degrees of
        // RollerMotion, so after one default turn the drum looks as it did before.
        for (var i = 0; i < 4; i++)
        {
            var spike = Looks.Part(skin.Transform, "Spike", PrimitiveShape.Box, Looks.Steel, Vector3.Zero, new Vector3(2.2f, 0.25f, 0.25f));
            var a = i * MathF.PI / 2f;
            spike.Transform.LocalPosition = new Vector3(0f, MathF.Cos(a) * 0.75f, MathF.Sin(a) * 0.75f);
        }
        // The trigger is on the skin and so turns with the drum; its equal height and depth make
        // it cover the same space after each quarter turn.
        Looks.Box(skin, new Vector3(2.4f, 1.6f, 1.6f), trigger: true);
        var roller = rollerObject.AddComponent<Roller>();
        roller.skin = skin;
        (roller.duration, roller.ease, roller.endValue) = Motion(place.motion, RollerMotion);
    }

    /// <summary>A pool across the road: whoever runs through it splashes.</summary>
    private void BuildWater(WaterPlace place)
    {
        var pool = Placed("Water", place);
        // The place marks the near edge of the pool, not its middle, so box and surface are moved
        // forward by half the length.
        Looks.Box(pool, new Vector3(layout.road.width, 1f, place.length), trigger: true, center: new Vector3(0f, 0.5f, place.length / 2f));
        var splash = pool.AddComponent<WaterSplashManager>();
        splash.waterSplashParticlPrefab = null;
        Looks.Part(pool.Transform, "Surface", PrimitiveShape.Box, Looks.Colour("Water"), new Vector3(0f, 0.03f, place.length / 2f), new Vector3(layout.road.width, 0.06f, place.length));
        // Ripples start 1 unit in and repeat each 2.5 units; a pool of length 1 or less has none.
        // The remainder scatters them between -2 and 2 across the road without random numbers, so
        // a layout gives the same picture on each build: distances 1, 3.5 and 6 give about -0.3,
        // -0.05 and 0.2.
        for (var d = 1f; d < place.length; d += 2.5f)
            Looks.Part(pool.Transform, "Ripple", PrimitiveShape.Box, Looks.Colour("Foam"), new Vector3((d * 1.7f % 4f) - 2f, 0.07f, d), new Vector3(1.2f, 0.02f, 0.12f));
    }

    /// <summary>
    /// Builds ordinary enemies and the king alike; isKing changes the name, colour, crown and flag.
    /// The ways and enemyLabel must be set before the call. Only the king's finish uses the
    /// returned enemy.
    /// </summary>
    private EnemyBase BuildEnemy(Transform parent, EnemyPlace place, bool isKing = false)
    {
        var (position, rotation) = PoseOn(place.on, place.at, place.x);
        var enemyObject = new SceneObject(isKing ? "King" : "Enemy " + place.health, parent);
        // The object stays inactive while its components, states and children are put together,
        // and goes live at the end once they are in place. Keep new wiring before that last
        // activation.
        enemyObject.SetActive(false);
        enemyObject.Layer = Layers.Enemy;
        enemyObject.Transform.Position = position;
        // The way's heading points where the runner is going, so half a turn makes the enemy face
        // the runner.
        enemyObject.Transform.Rotation = rotation * Quaternion.Euler(0f, 180f, 0f);
        enemyObject.AddComponent<RigidBody>().IsKinematic = true;
        Looks.Box(enemyObject, new Vector3(1.2f, 2.2f, 1.2f), trigger: true, center: new Vector3(0f, 1.1f, 0f));
        Looks.Shadow(enemyObject, 0.6f);
        var enemy = enemyObject.AddComponent<Enemy>();
        enemy.isKing = isKing;
        // The settings are made anew for each enemy because they carry that enemy's own health.
        enemy.enemySettings = new EnemySettings { Name = "EnemySettings", enemyHealthValue = place.health };
        // Idle, attack and dead states are given to each enemy whatever its act. The idle state
        // turns after its target only when idling is the act itself.
        var idle = new EnemyIdleState { Name = "EnemyIdleState", rotationFollow = place.act == EnemyActs.Idle };
        enemy.states.Add(idle);
        enemy.states.Add(new EnemyAttackState { Name = "EnemyAttackState" });
        enemy.states.Add(new EnemyDeadState { Name = "EnemyDeadState" });
        enemy.initialState = idle;
        // Enemies that move before the fight also need a follower on their way; idle ones keep the
        // fixed pose set above.
        if (place.act != EnemyActs.Idle)
        {
            var follower = enemyObject.AddComponent<PathFollower>();
            var way = ways[place.on];
            follower.SetPath(way);
            // Travel turns the distance along the way into the follower's percent, so it starts at
            // the point where PoseOn placed the enemy.
            follower.SetPercent(way.Travel(0d, place.at));
            // Side offset and half turn repeat the pose set above. Without them the follower would
            // draw the enemy to the middle of the road and face it away from the runner.
            follower.MotionOffset = new Vector2(place.x, 0f);
            follower.MotionRotationOffset = new Vector3(0f, 180f, 0f);
        }
        if (place.act == EnemyActs.Patrol)
        {
            var patrol = new EnemyPatrolState
            {
                Name = "EnemyPatrolState",
                patrolMoveSpeed = place.patrolSpeed,
                patrolStartPos = place.patrolFrom,
                patrolEndPos = place.patrolTo,
                patrolStartRot = new Vector3(0f, 90f, 0f),
            };
            enemy.states.Add(patrol);
            // Replaces idle as the starting state; the idle state stays in the list.
            enemy.initialState = patrol;
        }
        else if (place.act == EnemyActs.Follow)
        {
            var follow = new EnemyFollowState { Name = "EnemyFollowState", positionFollow = true, rotationFollow = true, rotationFollowSpeed = 180f };
            enemy.states.Add(follow);
            enemy.initialState = follow;
        }
        // Set for ordinary enemies too, though it is named for the king. The curve climbs from 0.3
        // at time 0 to 1 at 0.5, then slowly to 1.2 at 2.
        enemy.kingMoveCurve = new AnimationCurve(new Keyframe(0f, 0.3f), new Keyframe(0.5f, 1f), new Keyframe(2f, 1.2f));

        var skin = new SceneObject("Skin", enemyObject.Transform);
        skin.AddComponent<Animator>();
        enemy.skin = skin;
        // The figure has to be built first, as the slots it returns are what the tiers are
        // attached to. The king takes his own colour and a crown but shares the enemies' tiers.
        var slots = Figures.Build(skin.Transform, Looks.Colour(isKing ? layout.looks.king : layout.looks.enemy), crown: isKing);
        enemy.characterUpgradeManagerBase = Tiers.Add(enemyObject, layout.enemyTiers, slots);
        var ray = new SceneObject("RayTarget", enemyObject.Transform);
        ray.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        enemy.rayTarget = ray.Transform;
        enemy.rayLenght = EnemyRayLength;
        // The mask holds the player's layer alone, so other enemies and walls, which are on the
        // enemy layer, do not count as hits.
        enemy.rayLayer = Layers.MaskOf(Layers.Player);
        var target = new SceneObject("LabelTarget", enemyObject.Transform);
        target.Transform.LocalPosition = new Vector3(0f, 2.9f, 0f);
        enemy.progressBarTarget = target.Transform;
        // One template serves all enemies of the level, so a change to it would show on each of
        // them.
        enemy.enemyProgressBarPrefab = enemyLabel;
        enemy.deadParticleSystem = Looks.Burst(enemyObject.Transform, "Poof", Color.White, 30);
        enemy.deadParticleSystem.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        enemy.waterSplashParticleSystem = Looks.Burst(enemyObject.Transform, "Splash", Looks.Colour("Foam"), 30);
        enemyObject.SetActive(true);
        return enemy;
    }

    /// <summary>
    /// The level label over an enemy: a small world-space canvas that follows the enemy's label target and
    /// is green while the player's power beats the enemy, red while it does not (as at the start, with 0).
    /// </summary>
    private static EnemyProgressBar EnemyLabel()
    {
        // The names take the enemy's side: losing is the green shown when the enemy would lose,
        // and winner is the red shown when it would win.
        var losing = new Color(0.2f, 0.72f, 0.3f, 0.9f);
        var winner = new Color(0.86f, 0.2f, 0.18f, 0.9f);
        // The label rides over its enemy through the constraint, across the road only: the enemy's tier row
        // sets its height and size.
        var labelObject = SceneObject.CreateTemplate("EnemyLabel");
        labelObject.Transform.LocalPosition = new Vector3(0f, 2.9f, 0f);
        labelObject.AddComponent<ParentConstraint>().TranslationAxes = Axes.X | Axes.Z;
        var label = labelObject.AddComponent<EnemyProgressBar>();
        label.maxProgressBarValue = 9999f;
        label.losingColor = losing;
        label.winnerColor = winner;
        var canvasObject = SceneObject.Create<RectTransform>("Canvas", labelObject.Transform);
        var rect = (RectTransform)canvasObject.Transform;
        rect.SizeDelta = new Vector2(170f, 70f);
        // Canvas units to world units: the label is 1.7 by 0.7 units.
        rect.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        canvasObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        // Starts in the winner's red, which fits a player who still has no power.
        label.bg = BarParts.Background(canvasObject.Transform, winner);
        label.levelText = BarParts.Text(canvasObject.Transform, "Level", Vector2.Zero, Vector2.One, 52f);
        return label;
    }
}

/// <summary>The obstacle kinds a layout names.</summary>
public static class ObstacleKinds
{
    public const string Saw = "Saw";
    public const string Hammer = "Hammer";
    public const string Roller = "Roller";

    /// <summary>
    /// Has to be kept in step with the constants above by hand, as does the switch in
    /// BuildObstacle.
    /// </summary>
    public static readonly string[] All = { Saw, Hammer, Roller };
}

/// <summary>What an enemy does before the fight.</summary>
public static class EnemyActs
{
    /// <summary>
    /// The only act that leaves an enemy without a path follower. BuildEnemy tests for this one
    /// first, so another name gets a follower, and without a branch of its own it still starts in
    /// the idle state.
    /// </summary>
    public const string Idle = "Idle";
    public const string Patrol = "Patrol";
    public const string Follow = "Follow";

    /// <summary>
    /// A new act belongs here too, next to its constant and its branch in BuildEnemy.
    /// </summary>
    public static readonly string[] All = { Idle, Patrol, Follow };
}

using Engine;
using TamselGames.Gameplay;

namespace Game.Levels;

/// <summary>
/// Turns a runner layout into the level's object template: the road with its junctions, every placed
/// object, the player, the camera rig and the finish. One builder builds one level; it keeps no state
/// between builds.
/// </summary>
public sealed partial class LevelBuilder
{
    // Sizes of the pieces every level shares.
    private const float TreeSpacing = 14f;
    private const float TreeDistance = 3.3f;
    private const float StripeSpacing = 8f;
    private const float GroundMargin = 60f;
    private const float FinishLineBack = 6f;
    // The arch stands this far before the line that finishes the run, so the runner stops clear of it and
    // the finish camera sees it whole behind the figure; high enough for the biggest tier to run under.
    private const float FinishArchLead = 3.5f;
    private const float FinishArchHeight = 4.6f;
    private const float ClampZoneDepth = 1f;
    private const float IntroLength = 50f;
    private const float IntroGap = 0.6f;

    private readonly RunnerLayout layout;
    private readonly string name;
    private readonly Transform root;
    private readonly Dictionary<string, SplinePath> ways = new(StringComparer.Ordinal);
    private EnemyProgressBar? enemyLabel;

    private LevelBuilder(RunnerLayout layout, string name)
    {
        this.layout = layout;
        this.name = name;
        root = SceneObject.CreateTemplate(name).Transform;
    }

    /// <summary>The level's object template, from a layout the reader has checked.</summary>
    public static SceneObject Build(RunnerLayout layout, string name) => new LevelBuilder(layout, name).Build();

    private SceneObject Build()
    {
        BuildRoad();
        var cameraFollower = CameraRig.Build(root);
        enemyLabel = EnemyLabel();

        var enemiesParent = new SceneObject("Enemies", root);
        foreach (var place in layout.enemies) BuildEnemy(enemiesParent.Transform, place);
        foreach (var place in layout.gates) BuildGateGroup(place);
        foreach (var place in layout.columns) BuildColumnGroup(place);
        foreach (var place in layout.blocks) BuildBlock(place);
        foreach (var place in layout.pickups) BuildPickup(place);
        foreach (var place in layout.obstacles) BuildObstacle(place);
        foreach (var place in layout.water) BuildWater(place);
        foreach (var place in layout.finishLines) BuildFinishLine(place);

        var managerObject = new SceneObject("GameManager", root);
        var manager = managerObject.AddComponent<GameManager>();
        manager.mainWay = ways[RoadNames.Main];
        manager.endWay = layout.intro && layout.king is { } k ? IntroWay(k) : manager.mainWay;
        manager.firstGame = layout.intro;
        manager.playerStartPercentValue = layout.playerStartPercent;
        manager.CameraFollower = cameraFollower;
        manager.MotionClampChanger = managerObject.AddComponent<MotionClampChanger>();
        manager.enemiesParent = enemiesParent.Transform;
        if (layout.king is { } king) manager.finishPlatform = BuildKingFinish(king);
        manager.Player = RunnerPlayer.Build(root, layout);
        if (layout.intro) cameraFollower.firstGameCamera = IntroCamera();

        managerObject.AddComponent<LevelDirector>();
        LevelFrame.Attach(root.Owner);
        return root.Owner;
    }

    // ---- placing ----

    /// <summary>The point of a way at a distance along it and a side offset, and the way's heading there.</summary>
    private (Vector3 Position, Quaternion Rotation) PoseOn(string way, float at, float x)
    {
        var path = ways[way];
        var sample = path.Evaluate(path.Travel(0d, at));
        return (sample.Position + sample.Right * x, Quaternion.LookRotation(sample.Forward));
    }

    /// <summary>A new top-level object of the level, standing at a place and facing along the way.</summary>
    private SceneObject Placed(string objectName, Place place, bool faceRunner = false)
    {
        var o = new SceneObject(objectName, root);
        var (position, rotation) = PoseOn(place.on, place.at, place.x);
        o.Transform.Position = position;
        o.Transform.Rotation = faceRunner ? rotation * Quaternion.Euler(0f, 180f, 0f) : rotation;
        return o;
    }

    // ---- road ----

    private void BuildRoad()
    {
        foreach (var (wayName, way) in layout.road.ways)
        {
            var path = new SceneObject(wayName, root).AddComponent<SplinePath>();
            path.SetPoints(way.points);
            ways[wayName] = path;
        }

        foreach (var junction in layout.road.junctions)
        {
            var node = new SceneObject("Junction", root).AddComponent<PathNode>();
            foreach (var from in junction.from)
            {
                var path = ways[from];
                node.Connect(path, path.PointCount - 1);
            }
            var switcher = node.Owner.AddComponent<JunctionSwitch>();
            foreach (var branch in junction.to)
            {
                node.Connect(ways[branch.way], 0);
                switcher.bridgeRangeValues.Add(new BridgeRangeValue { offsetRange = branch.offsets, path = ways[branch.way] });
            }
        }

        var ground = new SceneObject("Ground", root);
        var (min, max) = Bounds();
        var groundColour = Looks.Colour(layout.looks.ground);
        var floor = Looks.Part(ground.Transform, "Ground", PrimitiveShape.Box, groundColour,
            new Vector3((min.X + max.X) / 2f, -0.6f, (min.Z + max.Z) / 2f),
            new Vector3(max.X - min.X + 2f * GroundMargin, 1f, max.Z - min.Z + 2f * GroundMargin));
        // Solid, so that beaten figures, bricks and a flown saw come to rest on it.
        Looks.Box(floor.Owner, Vector3.One, trigger: false);

        var roadColour = Looks.Colour(layout.looks.road);
        var leaves = Looks.Colour(layout.looks.trees);
        var stripe = Looks.Colour("Stripe");
        foreach (var path in ways.Values)
        {
            Road.Lay(path, ground.Transform, roadColour, layout.road.width);
            var side = 0;
            for (var d = StripeSpacing; d < path.Length; d += StripeSpacing)
            {
                var s = path.Evaluate(path.Travel(0d, d));
                var mark = Looks.Part(ground.Transform, "Stripe", PrimitiveShape.Box, stripe, s.Position + new Vector3(0f, 0.02f, 0f), new Vector3(0.15f, 0.02f, 3f));
                mark.Transform.Rotation = Quaternion.LookRotation(s.Forward);
            }
            for (var d = TreeSpacing / 2f; d < path.Length; d += TreeSpacing)
            {
                var s = path.Evaluate(path.Travel(0d, d));
                var across = layout.road.width / 2f + TreeDistance + d % 3f;
                var sign = side++ % 2 == 0 ? 1f : -1f;
                Looks.Tree(ground.Transform, s.Position + s.Right * (sign * across), leaves);
                if (ways.Count == 1) Looks.Tree(ground.Transform, s.Position - s.Right * (sign * (across + 0.5f)) + s.Forward * (TreeSpacing / 2f), leaves);
            }
        }
    }

    private (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue, 0f, float.MaxValue);
        var max = new Vector3(float.MinValue, 0f, float.MinValue);
        foreach (var way in layout.road.ways.Values)
        {
            foreach (var p in way.points)
            {
                min = new Vector3(MathF.Min(min.X, p.X), 0f, MathF.Min(min.Z, p.Z));
                max = new Vector3(MathF.Max(max.X, p.X), 0f, MathF.Max(max.Z, p.Z));
            }
        }
        if (layout.king is { } king)
        {
            var (last, _) = PoseOn(king.on, king.walls.firstAt + king.walls.spacing * king.walls.count, 0f);
            max = new Vector3(MathF.Max(max.X, last.X), 0f, MathF.Max(max.Z, last.Z));
        }
        return (min, max);
    }

    // ---- the end of a kingless level ----

    /// <summary>
    /// A chequered band across the way under an arch; the line a little past them puts the runner into its
    /// finish state.
    /// </summary>
    private void BuildFinishLine(Place place)
    {
        var line = Placed("FinishLine", place);
        Looks.Box(line, new Vector3(layout.road.width + 1f, 3f, 1f), trigger: true, center: new Vector3(0f, 1.5f, 0f));
        line.AddComponent<StateChanger>();
        var dark = Looks.Colour("Ink");
        var half = layout.road.width / 2f;
        var checks = (int)(layout.road.width / 0.8f);
        const float z = -FinishArchLead;
        for (var i = 0; i < checks; i++)
        {
            var colour = i % 2 == 0 ? Color.White : dark;
            Looks.Part(line.Transform, "Check", PrimitiveShape.Box, colour, new Vector3(-half + 0.4f + i * 0.8f, 0.02f, z), new Vector3(0.8f, 0.05f, 1.2f));
        }
        const float h = FinishArchHeight;
        Looks.Part(line.Transform, "PostL", PrimitiveShape.Cylinder, dark, new Vector3(-half - 0.2f, h / 2f, z), new Vector3(0.25f, h, 0.25f));
        Looks.Part(line.Transform, "PostR", PrimitiveShape.Cylinder, dark, new Vector3(half + 0.2f, h / 2f, z), new Vector3(0.25f, h, 0.25f));
        Looks.Part(line.Transform, "Banner", PrimitiveShape.Box, Looks.Colour("Banner"), new Vector3(0f, h, z), new Vector3(layout.road.width + 0.6f, 0.6f, 0.15f));
    }

    /// <summary>How far before the end of a way a layout's finish line goes when it gives none.</summary>
    public static float DefaultFinishLineAt(float wayLength) => wayLength - FinishLineBack;

    // ---- the king's finish ----

    private FinishPlatform BuildKingFinish(KingLayout king)
    {
        var kingPlace = new EnemyPlace { on = king.on, at = king.at, health = king.health };
        var kingEnemy = BuildEnemy(root, kingPlace, isKing: true);

        var finishObject = Placed("Finish", new Place { on = king.on, at = king.finishAt });
        Looks.Box(finishObject, new Vector3(layout.road.width, 3f, 1f), trigger: true, center: new Vector3(0f, 1.5f, 0f));
        var half = layout.road.width / 2f;
        for (var i = 0; i < (int)(layout.road.width / 0.8f); i++)
            Looks.Part(finishObject.Transform, "Check", PrimitiveShape.Box, i % 2 == 0 ? Color.White : Color.Black, new Vector3(-half + 0.4f + i * 0.8f, 0.02f, 0f), new Vector3(0.8f, 0.04f, 0.8f));
        var finish = finishObject.AddComponent<FinishPlatform>();
        finish.kingCharacter = kingEnemy;
        var platform = new SceneObject("Platform", finishObject.Transform);
        platform.Transform.LocalPosition = new Vector3(0f, 0f, king.at - king.finishAt);
        Looks.Part(platform.Transform, "Top", PrimitiveShape.Cylinder, Looks.Colour("KingGold"), new Vector3(0f, -0.2f, 0f), new Vector3(4f, 0.3f, 4f));
        finish.skin = platform;

        BuildFunnel(king);

        var walls = king.walls;
        var lastAt = walls.firstAt + walls.spacing * (walls.count - 1);
        var (kingAt, _) = PoseOn(king.on, king.at, 0f);
        var (lastWall, _) = PoseOn(king.on, lastAt, 0f);
        var (firstWall, _) = PoseOn(king.on, walls.firstAt, 0f);
        // The first camera watches the king take off, from the side and a little ahead; the second follows it
        // down the row of walls from above and behind, so the flight and the shattering walls stay in view.
        var cameraOne = new SceneObject("King Camera One", root).AddComponent<VirtualCamera>();
        cameraOne.Transform.Position = kingAt + new Vector3(11f, 7f, 6f);
        cameraOne.LookAt = kingEnemy.Transform;
        cameraOne.Priority = 30;
        cameraOne.Enabled = false;
        finish.kingDeadCameraOne = cameraOne;
        var cameraTwo = new SceneObject("King Camera Two", root).AddComponent<VirtualCamera>();
        cameraTwo.Transform.Position = Vector3.Lerp(firstWall, lastWall, 0.5f) + new Vector3(16f, 12f, -6f);
        cameraTwo.LookAt = kingEnemy.Transform;
        cameraTwo.Priority = 40;
        cameraTwo.Enabled = false;
        finish.kingDeadCameraTwo = cameraTwo;

        var wallsRoot = new SceneObject("Walls", root);
        var manager = wallsRoot.AddComponent<WallSetManager>();
        manager.wallsParent = wallsRoot.Transform;
        manager.startWallValue = walls.startWallValue;
        manager.addValue = walls.addValue;
        for (var i = 0; i < walls.count; i++) BuildWall(wallsRoot.Transform, king.on, walls.firstAt + i * walls.spacing, i, walls.count);
        finish.wallSetManager = manager;
        return finish;
    }

    /// <summary>
    /// From the finish on, the steering range narrows to the king's line and rails close in, so a runner who
    /// steers to either edge still meets the king head on: the run always ends at the king.
    /// </summary>
    private void BuildFunnel(KingLayout king)
    {
        var zone = Placed("KingClamp", new Place { on = king.on, at = king.finishAt - ClampZoneDepth });
        Looks.Box(zone, new Vector3(layout.road.width + 4f, 3f, ClampZoneDepth), trigger: true, center: new Vector3(0f, 1.5f, 0f));
        zone.AddComponent<ClampZone>().clamp = king.clamp;

        var rail = Looks.Colour("KingGold");
        var length = king.at - king.finishAt;
        var half = layout.road.width / 2f;
        foreach (var sign in new[] { -1f, 1f })
        {
            for (var d = 0f; d <= length; d += 1.5f)
            {
                var t = length <= 0f ? 1f : d / length;
                var x = sign * (half - t * (half - 1.4f));
                var (p, r) = PoseOn(king.on, king.finishAt + d, x);
                var post = Looks.Part(root, "Rail", PrimitiveShape.Box, rail, p + new Vector3(0f, 0.5f, 0f), new Vector3(0.25f, 1f, 1.3f));
                post.Transform.Rotation = r;
            }
        }
    }

    private void BuildWall(Transform parent, string way, float at, int index, int count)
    {
        var (position, rotation) = PoseOn(way, at, 0f);
        var wallObject = new SceneObject("Wall", parent);
        wallObject.Layer = Layers.Enemy;
        wallObject.Transform.Position = position;
        wallObject.Transform.Rotation = rotation;
        Looks.Box(wallObject, new Vector3(6f, 4f, 0.8f), trigger: true, center: new Vector3(0f, 2f, 0f));
        var wall = wallObject.AddComponent<BrickWall>();
        var hue = count <= 1 ? 0f : index / (float)(count - 1);
        var colour = new Color(0.95f - 0.4f * hue, 0.45f + 0.3f * hue, 0.3f + 0.5f * hue);
        var skin = new SceneObject("Skin", wallObject.Transform);
        Looks.Part(skin.Transform, "Face", PrimitiveShape.Box, colour, new Vector3(0f, 2f, 0f), new Vector3(6f, 4f, 0.6f));
        wall.skin = skin;
        var broken = new SceneObject("brokenWall", wallObject.Transform);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var brick = Looks.Part(broken.Transform, "Brick", PrimitiveShape.Box, colour, new Vector3(-2f + col * 2f, 0.7f + row * 1.3f, 0f), new Vector3(1.9f, 1.2f, 0.6f)).Owner;
                brick.Layer = Layers.Brick;
                Looks.Box(brick, Vector3.One, trigger: false);
                brick.AddComponent<RigidBody>().Mass = 0.5f;
            }
        }
        broken.SetActive(false);
        wall.brokenWall = broken;
        wall.wallText = Looks.Label(wallObject.Transform, "", new Vector3(0f, 2.2f, -0.5f), Color.White, 1f);
        var point = new SceneObject("KingPoint", wallObject.Transform);
        point.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        wall.referencePointForKing = point.Transform;
        wall.collisionParticle = Looks.Burst(wallObject.Transform, "Bricks", colour, 30);
    }

    /// <summary>
    /// The intro's short way: the last stretch of the king's way up to just before the king, so that the
    /// intro's start (nine tenths along it) puts the runner a few steps from the king.
    /// </summary>
    private SplinePath IntroWay(KingLayout king)
    {
        var kingWay = ways[king.on];
        var points = new List<Vector3>();
        var from = MathF.Max(0f, king.at - IntroLength);
        for (var d = from; d < king.at - IntroGap; d += IntroLength / 8f) points.Add(kingWay.Evaluate(kingWay.Travel(0d, d)).Position);
        points.Add(kingWay.Evaluate(kingWay.Travel(0d, king.at - IntroGap)).Position);
        var way = new SceneObject("IntroWay", root).AddComponent<SplinePath>();
        way.SetPoints(points);
        return way;
    }

    /// <summary>The intro's camera: it rides behind the runner while it runs the king's stretch.</summary>
    private VirtualCamera IntroCamera()
    {
        var vc = new SceneObject("Intro Camera", root).AddComponent<VirtualCamera>();
        vc.FollowOffset = new Vector3(0f, 7f, -9f);
        vc.Transform.Rotation = Quaternion.Euler(20f, 0f, 0f);
        vc.Priority = 20;
        vc.Enabled = false;
        return vc;
    }
}

/// <summary>The names of the road the builder relies on.</summary>
public static class RoadNames
{
    /// <summary>The way the run starts on.</summary>
    public const string Main = "main";
}

/*
 * Assembles a playable level as one template object, with its geometry fixed in code. Build lays
 * down three ways first, since the fork, the manager, the road, the trees and the finish lines are
 * all made from them. The node joins the ways' ends, and the junction switch pairs a range of side
 * offsets with each branch. The runner's look and settings come from the shared runner layout and
 * character assets, so this level needs no layout of its own.
 */
using Engine;
using TamselGames.Gameplay;

namespace Game.Levels;

/// <summary>
/// A short level that shows the run itself: a winding road, a fork whose branch is picked by where the
/// player is steered, and a finish line at the end of each branch.
/// </summary>
internal static class JunctionRun
{
    public const string PrefabName = "LevelPrefabs/JunctionRun";

    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("JunctionRun");
        var manager = root.AddComponent<GameManager>();
        manager.MotionClampChanger = root.AddComponent<MotionClampChanger>();

        var main = Path(root, "MainWay", new[]
        {
            new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 15f), new Vector3(5f, 0f, 35f), new Vector3(0f, 0f, 55f),
            new Vector3(-5f, 0f, 75f), new Vector3(0f, 0f, 95f), new Vector3(0f, 0f, 105f),
        });
        // Both branches start at (0, 0, 105), the last point of the main way. Move that point and
        // all three lists must change together, or the road shows a gap or a jump at the fork.
        var left = Path(root, "LeftWay", new[]
        {
            new Vector3(0f, 0f, 105f), new Vector3(-5f, 0f, 120f), new Vector3(-9f, 0f, 138f), new Vector3(-9f, 0f, 150f),
        });
        var right = Path(root, "RightWay", new[]
        {
            new Vector3(0f, 0f, 105f), new Vector3(5f, 0f, 120f), new Vector3(9f, 0f, 138f), new Vector3(9f, 0f, 150f),
        });

        var node = new SceneObject("Fork", root.Transform).AddComponent<PathNode>();
        // The node takes the main way by its last point and the branches by their first, so the
        // indexes follow the direction of running.
        node.Connect(main, main.PointCount - 1);
        node.Connect(left, 0);
        node.Connect(right, 0);
        var junction = node.Owner.AddComponent<JunctionSwitch>();
        // The ranges meet at 0, the middle of the road: an offset of -2 lies in the left branch's
        // range, 2 in the right's.
        junction.bridgeRangeValues.Add(new BridgeRangeValue { offsetRange = new Vector2(-3f, 0f), path = left });
        junction.bridgeRangeValues.Add(new BridgeRangeValue { offsetRange = new Vector2(0f, 3f), path = right });

        manager.mainWay = main;
        manager.endWay = main;
        var layout = Assets.Load<RunnerLayout>(RunnerLevel.LayoutAsset);
        // When the layout asset does not load, the manager's Player is not set here and the rest
        // of the level is still built.
        if (layout is not null) manager.Player = RunnerPlayer.Build(root.Transform, Assets.Load<CharacterSettings>(RunnerLevel.CharacterAsset), layout);
        manager.CameraFollower = CameraRig.Build(root.Transform);
        root.AddComponent<LevelDirector>();
        Looks.Part(root.Transform, "Grass", PrimitiveShape.Box, Looks.Grass, new Vector3(0f, -0.6f, 75f), new Vector3(120f, 1f, 260f));

        foreach (var way in new[] { main, left, right }) Road.Lay(way, root.Transform);
        Trees(root.Transform, main, 0f);
        Trees(root.Transform, left, -1f);
        Trees(root.Transform, right, 1f);
        FinishLine(root, left);
        FinishLine(root, right);
        return root;
    }

    /// <summary>Trees a little off the road: on one side (-1 left, 1 right), or alternating (0).</summary>
    private static void Trees(Transform parent, SplinePath way, float onlySide)
    {
        // Distances are world units along the way, starting 6 in. When alternating, d = 6 gives 0
        // and the right side, d = 18 gives 1 and the left.
        for (var d = 6f; d < way.Length; d += 12f)
        {
            var sample = way.Evaluate(way.Travel(0d, d));
            var side = onlySide != 0f ? onlySide : (int)(d / 12f) % 2 == 0 ? 1f : -1f;
            Looks.Tree(parent, sample.Position + sample.Right * side * (7f + d % 3f));
        }
    }

    private static Color Dark => Looks.Palette.finishDark;

    private static SplinePath Path(SceneObject root, string name, Vector3[] points)
    {
        var path = new SceneObject(name, root.Transform).AddComponent<SplinePath>();
        path.SetPoints(points);
        return path;
    }

    /// <summary>A chequered band across the road near the end of a way; crossing it finishes the run.</summary>
    private static void FinishLine(SceneObject root, SplinePath way)
    {
        // Measured back from the way's end, so 6 units of road remain behind the line whatever the
        // branch's length.
        var sample = way.Evaluate(way.Travel(1d, 6f, PathDirection.Backward));
        var line = new SceneObject("FinishLine", root.Transform);
        line.Transform.Position = sample.Position;
        line.Transform.Rotation = Quaternion.LookRotation(sample.Forward);
        var trigger = line.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(7f, 3f, 1f);
        // Half the height of 3, so the trigger stands on the road instead of sinking halfway into
        // it.
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        line.AddComponent<StateChanger>();
        for (var i = 0; i < 8; i++)
        {
            var colour = i % 2 == 0 ? Color.White : Dark;
            // Eight checks of 0.8 centred from -2.8 to 2.8 cover -3.2 to 3.2, just inside the
            // posts at 3.4.
            Looks.Part(line.Transform, "Check", PrimitiveShape.Box, colour, new Vector3(-2.8f + i * 0.8f, 0.02f, 0f), new Vector3(0.8f, 0.05f, 1.2f));
        }
        Looks.Part(line.Transform, "PostL", PrimitiveShape.Cylinder, Dark, new Vector3(-3.4f, 1.5f, 0f), new Vector3(0.25f, 3f, 0.25f));
        Looks.Part(line.Transform, "PostR", PrimitiveShape.Cylinder, Dark, new Vector3(3.4f, 1.5f, 0f), new Vector3(0.25f, 3f, 0.25f));
        Looks.Part(line.Transform, "Banner", PrimitiveShape.Box, Looks.Palette.banner, new Vector3(0f, 3f, 0f), new Vector3(7f, 0.6f, 0.15f));
    }
}

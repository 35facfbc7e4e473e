/*
 * Exercises objects that move along a spline path: the follower, which advances by speed, and the
 * projector and positioner, which place themselves from a target or a set percent. Follow builds a
 * follower whose callbacks append to the shared events list, so tests can check both which
 * callbacks fire and in what order. Time advances only through Runtime.Step, and the constructor
 * resets the runtime before each test. Paths come from PathTests.MakePath and are straight, so
 * positions can be worked out by hand.
 */
using Engine;
using Engine.Tests.MathTypes;

namespace Engine.Tests.PathFollowing;

public class FollowerTests
{
    private readonly List<string> events = new();

    public FollowerTests()
    {
        Runtime.Reset();
        Scenes.Create("Main");
    }

    /// <summary>
    /// Handlers run in the order they were added, so one that a test adds later runs after these
    /// have logged. The logged percent is read when the event fires, which shows whether the motion
    /// was already applied.
    /// </summary>
    private PathFollower Follow(SplinePath path, float speed)
    {
        var f = new SceneObject("runner").AddComponent<PathFollower>();
        f.SetPath(path);
        f.FollowSpeed = speed;
        f.MotionApplied += () => events.Add($"motion {f.Percent:0.###}");
        f.EndReached += p => events.Add($"end {p:0.###}");
        f.BeginningReached += p => events.Add($"begin {p:0.###}");
        f.NodesPassed += nodes => events.Add($"nodes {nodes.Count} {nodes[0].Node!.Name} {f.Percent:0.###}");
        return f;
    }

    [Fact]
    public void AFollowerMovesBySpeedAlongThePathWithOffsetsAndStopsAtTheEndOnce()
    {
        var path = PathTests.MakePath("way", Vector3.Zero, new Vector3(0, 0, 10));
        var f = Follow(path, 8f);
        f.MotionOffset = new Vector2(1.5f, 0.5f);
        f.MotionRotationOffset = new Vector3(0, 90, 0);

        Runtime.Step(0.25f);
        // 8 units/s for 0.25 s is 2 of the path's 10 units. The motion offset shifts the position
        // sideways and up without affecting the percent.
        Assert.Equal(0.2, f.Percent, 4);
        MathAssert.Near(new Vector3(1.5f, 0.5f, 2f), f.Transform.Position, 1e-3f);
        MathAssert.Near(Vector3.Right, f.Transform.Forward, 1e-3f);

        // Twelve more units would overrun the end, so the percent is held at 1 and the later steps
        // must not raise the end event again.
        for (var i = 0; i < 6; i++) Runtime.Step(0.25f);
        Assert.Equal(1.0, f.Percent);
        Assert.Single(events, e => e.StartsWith("end"));
        // The end event comes right after the motion that reached it, so handlers see the final
        // position.
        Assert.Equal("end 1", events[events.IndexOf("motion 1") + 1]);

        events.Clear();
        f.Direction = PathDirection.Backward;
        Runtime.Step(0.25f);
        Assert.Equal(0.8, f.Percent, 4);
        // Undoing the 90 degree offset shows the underlying heading: moving backward turns the
        // follower to face its direction of travel.
        MathAssert.Near(Vector3.Back, Quaternion.Euler(0, -90, 0) * f.Transform.Forward, 1e-3f);
    }

    [Fact]
    public void AClipRangeMapsTheFollowerPercentOntoPartOfThePath()
    {
        var path = PathTests.MakePath("way", Vector3.Zero, new Vector3(0, 0, 20));
        var f = Follow(path, 0f);
        f.ClipFrom = 0.5;
        f.ClipTo = 1.0;

        f.SetPercent(0.5);

        // Follower percent 0.5 lies halfway through the clip 0.5 to 1, so at path percent 0.75, or
        // z = 15 of 20.
        MathAssert.Near(new Vector3(0, 0, 15), f.Transform.Position, 1e-3f);
        Assert.Equal(0.75, f.UnclipPercent(0.5), 6);
        Assert.Equal(0.5, f.ClipPercent(0.75), 6);
        // Path percents before the clip are held at its start.
        Assert.Equal(0.0, f.ClipPercent(0.2));
        // Travel takes and returns clipped percents but measures real distance: 0.5 is path 0.75,
        // 2.5 of 20 units adds 0.125, and 0.875 maps back to 0.75.
        Assert.Equal(0.75, f.Travel(0.5, 2.5f, PathDirection.Forward), 6);
    }

    /// <summary>What a junction handler does: keep the distance run past the junction on the branch.</summary>
    private static void SwitchOnJunction(PathFollower f, IReadOnlyList<NodeConnection> passed, SplinePath branch)
    {
        // Look this up before SetPath, while f.Path is still the path being left. First throws if
        // the node does not connect to it.
        var from = passed[0].Node!.Connections.First(c => c.Path == f.Path);
        var to = passed[0].Node!.Connections.Last(c => c.Path == branch);
        var junction = from.Path!.GetPointPercent(from.PointIndex);
        // Measured while the follower is still on the old path, since its percent means nothing on
        // the branch. From 0.5 to 0.575 of 20 units is 1.5 units.
        var distance = from.Path.CalculateLength(junction, f.UnclipPercent(f.Percent));
        f.SetPath(to.Path);
        f.RebuildImmediate();
        // The branch is 40 long with the junction 10 along, so start is 0.25. Adding 1.5 / 40
        // gives 0.2875, or z = 11.5.
        var start = f.ClipPercent(to.Path!.GetPointPercent(to.PointIndex));
        f.SetPercent(f.Travel(start, distance, f.Direction));
    }

    [Fact]
    public void CrossingAJunctionIsReportedAfterTheMotionOfThatFrameAndASwitchKeepsTheDistanceRunPastIt()
    {
        var main = PathTests.MakePath("main", Vector3.Zero, new Vector3(0, 0, 10), new Vector3(0, 0, 20));
        var branch = PathTests.MakePath("branch", new Vector3(5, 0, 0), new Vector3(5, 0, 10), new Vector3(5, 0, 40));
        var node = new SceneObject("junction").AddComponent<PathNode>();
        node.Connect(main, 1);
        node.Connect(branch, 1);

        var f = Follow(main, 10f);
        f.SetPercent(0.45); // z = 9
        events.Clear();
        f.NodesPassed += passed => SwitchOnJunction(f, passed, branch);

        Runtime.Step(0.25f); // 2.5 units: 1.5 past the junction

        // The second motion comes from the SetPercent inside the junction handler. That call
        // leaves junction handling off, so it cannot report the node again.
        Assert.Equal(new[] { "motion 0.575", "nodes 1 junction 0.575", "motion 0.288" }, events);
        Assert.Same(branch, f.Path);
        MathAssert.Near(new Vector3(5, 0, 11.5f), f.Transform.Position, 1e-2f);

        events.Clear();
        Runtime.Step(0.25f);
        // The follower starts this step already past the junction, so the crossing is not reported
        // twice.
        Assert.DoesNotContain(events, e => e.StartsWith("nodes"));
    }

    [Fact]
    public void SettingThePercentReportsJunctionsAndEndsOnlyWhenAsked()
    {
        var main = PathTests.MakePath("main", Vector3.Zero, new Vector3(0, 0, 10), new Vector3(0, 0, 20));
        var node = new SceneObject("junction").AddComponent<PathNode>();
        node.Connect(main, 1);
        var f = Follow(main, 0f);

        f.SetPercent(1.0);
        // The jump from 0 to 1 passes the junction at 0.5 and reaches the end, yet only the motion
        // is reported without the flags.
        Assert.Equal(new[] { "motion 1" }, events);

        events.Clear();
        f.SetPercent(0.0, fireTriggers: true, handleJunctions: true);
        // With both flags the order is motion, then the end of the path, then the junctions
        // passed.
        Assert.Equal(new[] { "motion 0", "begin 0", "nodes 1 junction 0" }, events);

        events.Clear();
        // A disabled node is skipped, while the path's own end event still fires.
        node.Enabled = false;
        f.SetPercent(1.0, true, true);
        Assert.Equal(new[] { "motion 1", "end 1" }, events);
    }

    [Fact]
    public void AProjectorKeepsToItsTargetProjectionAfterTheLateCalls()
    {
        var path = PathTests.MakePath("way", Vector3.Zero, new Vector3(0, 0, 20));
        var target = new SceneObject("player");
        var projector = new SceneObject("rig").AddComponent<PathProjector>();
        projector.Path = path;
        projector.ProjectTarget = target.Transform;
        projector.MotionOffset = new Vector2(0.5f, 0);

        target.Transform.Position = new Vector3(3, 2, 8);
        Runtime.Step(0.02f);

        // The nearest point to (3, 2, 8) is z = 8 of 20, so 0.4. The target's own sideways and
        // upward distance is dropped; only MotionOffset shifts the rig.
        Assert.Equal(0.4, projector.Percent, 3);
        MathAssert.Near(new Vector3(0.5f, 0, 8), projector.Transform.Position, 1e-3f);

        var positioner = new SceneObject("coin").AddComponent<PathPositioner>();
        positioner.Path = path;
        positioner.Percent = 0.25;
        positioner.MotionOffset = new Vector2(-1, 1);
        // No step runs here, so Apply is what moves the object: 0.25 of 20 is z = 5, plus the
        // offset.
        positioner.Apply();
        MathAssert.Near(new Vector3(-1, 1, 5), positioner.Transform.Position, 1e-3f);
    }
}

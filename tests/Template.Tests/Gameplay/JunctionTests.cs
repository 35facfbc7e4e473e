/*
 * Checks how a path switch picks a branch from a sideways offset, first by asking the switch
 * directly and then by moving a character past a node. The direct tests build a bare switch from
 * rows of minimum, maximum and path. The tests that run over the node build a fork, place the
 * follower just short of it, set a speed and step the world once, so the result rests on that
 * single frame. The log is captured anew for each test, because some outcomes are also checked
 * there.
 */
using Engine;
using TamselGames.Gameplay;
using Tests.Support;

namespace Template.Tests.Gameplay;

public sealed class JunctionTests : IDisposable
{
    private readonly LogCapture log;

    public JunctionTests()
    {
        GameplayWorld.Reset();
        log = new LogCapture();
    }

    public void Dispose() => log.Dispose();

    /// <summary>
    /// Rows are added in argument order, which matters because a later matching row beats an
    /// earlier one.
    /// </summary>
    private static JunctionSwitch Switch(params (float Min, float Max, SplinePath? Path)[] rows)
    {
        var junction = new SceneObject("Switch").AddComponent<JunctionSwitch>();
        foreach (var (min, max, path) in rows) junction.bridgeRangeValues.Add(new BridgeRangeValue { offsetRange = new Vector2(min, max), path = path });
        return junction;
    }

    /// <summary>
    /// Both ends of a range belong to it: -2 and 2 each match one row, while 0 matches both and so
    /// gives the later row, Right. 5 lies outside both ranges and falls back to row 0, Left.
    /// </summary>
    [Theory]
    [InlineData(0f, "Right")]
    [InlineData(-1f, "Left")]
    [InlineData(-2f, "Left")]
    [InlineData(2f, "Right")]
    [InlineData(5f, "Left")]
    public void TheLastRowHoldingTheOffsetWinsAndNoMatchTakesRow0(float offset, string expected)
    {
        var left = GameplayWorld.StraightPath("Left");
        var right = GameplayWorld.StraightPath("Right");
        var junction = Switch((-2f, 0f, left), (0f, 2f, right));

        Assert.Equal(expected, junction.GetSelectedPath(offset)!.Owner.Name);
    }

    [Fact]
    public void ASwitchWithoutRowsSelectsNothing()
    {
        // With no rows there is no row 0 to fall back to, so the answer is null.
        Assert.Null(Switch().GetSelectedPath(0f));
    }

    private sealed class Fork
    {
        public required TestCharacter Character;
        public required SplinePath Main;
        public required SplinePath Left;
        public required SplinePath Right;
        public required PathNode Node;
    }

    // Main runs from z=0 to z=100 (the node at its point 5, z=50); both branches start at the node.
    private static Fork BuildFork(bool withRows = true)
    {
        var main = GameplayWorld.StraightPath("Main", 100f);
        var left = new SceneObject("Left").AddComponent<SplinePath>();
        left.SetPoints(new[] { new Vector3(0f, 0f, 50f), new Vector3(-5f, 0f, 60f), new Vector3(-10f, 0f, 70f), new Vector3(-15f, 0f, 80f) });
        var right = new SceneObject("Right").AddComponent<SplinePath>();
        right.SetPoints(new[] { new Vector3(0f, 0f, 50f), new Vector3(5f, 0f, 60f), new Vector3(10f, 0f, 70f), new Vector3(15f, 0f, 80f) });
        var node = new SceneObject("Node").AddComponent<PathNode>();
        // Point 5 of the main path and point 0 of each branch share the position z 50, so changing
        // path here causes no jump.
        node.Connect(main, 5);
        node.Connect(left, 0);
        node.Connect(right, 0);
        // Without rows the node gets no switch component at all, which is a different case from a
        // switch with an empty list.
        if (withRows)
        {
            var junction = node.Owner.AddComponent<JunctionSwitch>();
            junction.bridgeRangeValues.Add(new BridgeRangeValue { offsetRange = new Vector2(-2.5f, 0f), path = left });
            junction.bridgeRangeValues.Add(new BridgeRangeValue { offsetRange = new Vector2(0f, 2.5f), path = right });
        }

        var template = SceneObject.CreateTemplate("Character");
        template.AddComponent<PathFollower>();
        var character = template.AddComponent<TestCharacter>();
        character.characterSettings = GameplayWorld.Settings();
        character.nodeController = new CharacterNodeController { Name = "Nodes" };
        var copy = EngineObject.Instantiate(character);
        copy.SetPath(main);
        copy.NodeController!.Init(copy);
        return new Fork { Character = copy, Main = main, Left = left, Right = right, Node = node };
    }

    [Fact]
    public void PassingTheNodeTakesTheBranchOfTheOffsetAndKeepsTheDistanceRunPastIt()
    {
        var fork = BuildFork();
        var follower = fork.Character.PathFollower!;
        follower.MotionOffset = new Vector2(1f, 0f);
        // One frame of 0.02 s at speed 150 covers 3 units, from 48.5 to 51.5, which leaves 1.5
        // units to carry over onto the branch.
        follower.SetPercent(fork.Main.Travel(0d, 48.5f), false, false);
        follower.FollowSpeed = 150f;

        GameplayWorld.Step();

        Assert.Same(fork.Right, follower.Path);
        var past = fork.Right.CalculateLength(0d, follower.Percent);
        Assert.Equal(1.5f, past, 1);
        Assert.True(log.Has(1f.ToString() + "____"));
    }

    [Fact]
    public void AnOffsetOfExactly0TakesTheSecondRow()
    {
        var fork = BuildFork();
        var follower = fork.Character.PathFollower!;
        // The offset is left at 0, which both ranges contain. One frame at speed 100 moves 2
        // units, from 49 to 51, and so crosses the node.
        follower.SetPercent(fork.Main.Travel(0d, 49f), false, false);
        follower.FollowSpeed = 100f;

        GameplayWorld.Step();

        Assert.Same(fork.Right, follower.Path);
        Assert.True(log.Has("0____"));
    }

    [Fact]
    public void ANodeWithoutASwitchIsPassedOnTheSamePath()
    {
        var fork = BuildFork(withRows: false);
        var follower = fork.Character.PathFollower!;
        follower.SetPercent(fork.Main.Travel(0d, 49f), false, false);
        follower.FollowSpeed = 100f;

        GameplayWorld.Step();

        Assert.Same(fork.Main, follower.Path);
    }

    [Fact]
    public void ASwitchWithoutRowsKeepsTheCharacterOnItsPathWithAWarning()
    {
        var fork = BuildFork(withRows: false);
        // An empty switch can name no path, so the follower has to keep its own, and the case is
        // reported as a warning.
        fork.Node.Owner.AddComponent<JunctionSwitch>();
        var follower = fork.Character.PathFollower!;
        follower.SetPercent(fork.Main.Travel(0d, 49f), false, false);
        follower.FollowSpeed = 100f;

        GameplayWorld.Step();

        Assert.Same(fork.Main, follower.Path);
        Assert.True(log.Has(LogKind.Warning));
    }

    [Fact]
    public void PlacingTheFollowerPastTheNodeByPercentNeverSwitches()
    {
        var fork = BuildFork();
        var follower = fork.Character.PathFollower!;

        // 0.9 of the main path is near z 90, well past the node, but this is a placement and not a
        // run, so the path stays the same.
        fork.Character.SetPercent(0.9f);

        Assert.Same(fork.Main, follower.Path);
    }
}

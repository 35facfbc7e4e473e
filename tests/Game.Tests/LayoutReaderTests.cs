/*
 * Checks layout reading in three ways: JSON text handed straight to LayoutReader.Parse, a whole
 * boot with a broken layout in the level pool, and a rule on the gates of the shipped layouts. The
 * parsing cases mostly join the Road and Finish fragments and add one fault, so the problem
 * returned can be matched to it. Content is registered in each test rather than in the
 * constructor, because the boot test must first put its own folder among the content roots.
 */
using Engine;
using Game.Levels;
using TamselGames.Flow;
using Tests.Support;

namespace Game.Tests;

/// <summary>Layout files are read with a clear problem for each fault, and a level whose layout fails is skipped.</summary>
public sealed class LayoutReaderTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance its own folder; only the boot test writes to it, so
    /// Dispose checks that it exists.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "layouts-" + Guid.NewGuid().ToString("N"));

    public LayoutReaderTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    // The smallest layout that plays: a straight way to a finish line.
    private const string Road = "\"road\": { \"ways\": { \"main\": { \"points\": [[0,0,0],[0,0,100]] } } }";
    /// <summary>
    /// Road's way is 100 long, so a finish at 90 lies on it, while the pickup at 140 in a fault
    /// case does not.
    /// </summary>
    private const string Finish = "\"finishLines\": [ { \"at\": 90 } ]";

    [Fact]
    public void LayoutsAreReadByTheGeneratedReaderWithTheContentsOptions()
    {
        GameContent.Register();

        // Comparing the resolver by reference shows that the type's metadata comes from
        // GameJson.Default and not from another resolver in the options.
        Assert.Same(GameJson.Default, Assets.Json.GetTypeInfo(typeof(RunnerLayout)).OriginatingResolver);
        // Any case, comments and trailing commas, as every content file.
        var layout = LayoutReader.Parse("{ // the smallest level\n \"ROAD\": { \"ways\": { \"main\": { \"points\": [[0,0,0],[0,0,100],] } } }, " + Finish + ", }", out var problem);
        Assert.Null(problem);
        Assert.Equal(new Vector3(0f, 0f, 100f), layout!.road.ways["main"].points[1]);
        Assert.Equal(90f, Assert.Single(layout.finishLines).at);
    }

    /// <summary>
    /// The first case stops in the middle of an object, so its problem is the JSON parser's own
    /// message, recognised by the word LineNumber. The others are well-formed JSON whose content
    /// breaks a rule, such as a king with 0 walls where at least 1 is required.
    /// </summary>
    [Theory]
    [InlineData("{ " + Road + ", " + Finish + ", \"gates\": [ { \"at\": 20, \"difficulties\": [\"Easy\"] ", "LineNumber")]
    [InlineData("{ \"road\": { \"ways\": { \"side\": { \"points\": [[0,0,0],[0,0,9]] } } } }", "no way named \"main\"")]
    [InlineData("{ " + Road + ", " + Finish + ", \"obstacles\": [ { \"kind\": \"Axe\", \"at\": 20 } ] }", "obstacle kind \"Axe\"")]
    [InlineData("{ " + Road + ", " + Finish + ", \"enemies\": [ { \"at\": 20, \"health\": 5, \"act\": \"Dance\" } ] }", "enemy act \"Dance\"")]
    [InlineData("{ " + Road + ", " + Finish + ", \"pickups\": [ { \"on\": \"left\", \"at\": 20, \"value\": 5 } ] }", "way \"left\", which the road does not have")]
    [InlineData("{ " + Road + ", " + Finish + ", \"pickups\": [ { \"at\": 140, \"value\": 5 } ] }", "a pickup at 140 is off way \"main\"")]
    [InlineData("{ " + Road + ", " + Finish + ", \"gates\": [ { \"at\": 20, \"rows\": \"runner/gates/none\", \"difficulties\": [\"Easy\"] } ] }", "gate rows \"runner/gates/none\" are missing")]
    [InlineData("{ " + Road + ", " + Finish + ", \"looks\": { \"road\": \"Tartan\" } }", "road colour \"Tartan\"")]
    [InlineData("{ " + Road + ", " + Finish + ", \"playerTiers\": { \"rows\": [ { \"name\": \"Hero\", \"range\": [0, 9], \"gear\": [ { \"slot\": \"Tail\", \"colour\": \"Steel\" } ] } ] } }", "slot \"Tail\"")]
    [InlineData("{ " + Road + " }", "ends with no king, no finish line and no junction")]
    [InlineData("{ " + Road + ", \"king\": { \"finishAt\": 80, \"at\": 90, \"health\": 10, \"walls\": { \"count\": 0, \"firstAt\": 95 } } }", "1 to 599 walls")]
    public void ALayoutFaultIsNamed(string json, string problemPart)
    {
        GameContent.Register();

        var layout = LayoutReader.Parse(json, out var problem);

        Assert.Null(layout);
        Assert.NotNull(problem);
        Assert.Contains(problemPart, problem);
    }

    [Fact]
    public void TheSmallestLayoutReads()
    {
        GameContent.Register();

        var layout = LayoutReader.Parse("{ " + Road + ", " + Finish + " }", out var problem);

        Assert.Null(problem);
        Assert.NotNull(layout);
        // The text has no playerTiers at all, so these rows can only come from defaults.
        Assert.NotEmpty(layout.playerTiers.rows);
    }

    [Fact]
    public void ALevelWhoseLayoutFailsIsSkippedWithOneLineAndTheOthersPlay()
    {
        // A content folder searched first, with a pool set of a broken level between two good ones.
        Write("runner/layouts/broken.json", "{ " + Road + ", \"obstacles\": [ { \"kind\": \"Axe\", \"at\": 20 } ], " + Finish + " }");
        Write("Levels/Broken.json", "{ \"$type\": \"PrefabLevel\", \"id\": \"broken\", \"prefab\": \"runner/layouts/broken\" }");
        Write("Levels/PoolSet.json", "{ \"id\": \"default\", \"levels\": [\"Levels/Broken\", \"Levels/Level01\", \"Levels/Level02\"] }");
        // This PoolSet.json is found ahead of the shipped one, while Level01 and Level02, which
        // are not written here, still come from the roots behind it.
        Assets.ContentRoots.Insert(0, root);
        IReadOnlyList<string> errors;
        var log = new LogCapture(quiet: false);
        try
        {
            GameContent.Register();
            App.DataFolder = Path.Combine(root, "data");
            Runtime.Boot(GameContent.FirstScene, Program.BootAssemblies);
            // The boot scene's loading screen holds for about two seconds first.
            for (var i = 0; i < 240; i++) Runtime.Step(1f / 60f);
        }
        finally
        {
            // Disposing in the finally block ends the capture even when the boot throws, so it
            // does not reach into other tests.
            log.Dispose();
            errors = log.Errors;
        }

        // Single checks two things: the fault is reported, and it is not reported again as the run
        // goes on.
        var line = Assert.Single(errors);
        Assert.Contains("runner/layouts/broken.json", line);
        Assert.Contains("obstacle kind \"Axe\"", line);
        var levels = Scenes.FindFirst<LevelService>()!;
        // The broken level came first in the pool, so the set must close up and start with the
        // level after it.
        Assert.Equal(new[] { "first-steps", "two-roads" }, levels.CurrentLevelSet!.Levels.Select(l => l!.ID));
        Assert.Equal("first-steps", levels.CurrentLevel!.ID);
        Assert.NotNull(Scenes.FindFirst<TamselGames.Gameplay.GameManager>());
    }

    public static TheoryData<string> Layouts()
    {
        var data = new TheoryData<string>();
        // GetFiles promises no order; sorting keeps the list of cases stable between machines.
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "runner", "layouts"), "*.json").Order())
            data.Add("runner/layouts/" + Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void NoLayoutOffersAMultiplyOrADivideWhileThePowerIsStill0(string name)
    {
        GameContent.Register();
        var layout = LayoutReader.Read(name, out var problem);
        Assert.True(layout is not null, problem);

        // Before the first gain (a pickup or an add gate the runner may take) the power is 0 for certain.
        var firstGain = float.MaxValue;
        // With no such pickup firstGain stays at MaxValue, so the nearest gate group is still
        // checked.
        foreach (var pickup in layout.pickups)
            if (pickup.on == RoadNames.Main && pickup.value > 0f) firstGain = MathF.Min(firstGain, pickup.at);
        foreach (var group in layout.gates.Where(g => g.on == RoadNames.Main).OrderBy(g => g.at))
        {
            // The comparison is strict: a group at the same distance as the first gain is still
            // checked, as the runner may meet it with 0.
            if (group.at > firstGain) break;
            var rows = Assets.Load<TamselGames.Gameplay.DegreeOfDifficultForGate>(group.rows)!;
            // A forced entry replaces the draw by difficulty at the same index, and a null one
            // falls back to it. With forced [null, x] and difficulties [Easy], gate 0 is checked
            // against the easy rows and gate 1 against x alone. An index without a forced entry
            // therefore needs a difficulty.
            for (var i = 0; i < Math.Max(group.difficulties.Count, group.forced.Count); i++)
            {
                var offered = i < group.forced.Count && group.forced[i] is { } forced
                    ? new[] { forced }
                    : group.difficulties[i] switch
                    {
                        TamselGames.Gameplay.DegreeOfDifficultTypeForGate.Easy => rows.evaluations.easyList.Cast<TamselGames.Gameplay.Values>().ToArray(),
                        TamselGames.Gameplay.DegreeOfDifficultTypeForGate.Middle => rows.evaluations.middleList.Cast<TamselGames.Gameplay.Values>().ToArray(),
                        _ => rows.evaluations.difficultList.Cast<TamselGames.Gameplay.Values>().ToArray(),
                    };
                // The whole list for the difficulty is checked, so the result does not hang on
                // which row a run would draw.
                Assert.DoesNotContain(offered, v => v.mathOperations is TamselGames.Gameplay.MathOperations.Multiply or TamselGames.Gameplay.MathOperations.Divide);
            }
            // Passing a group counts as a gain, so groups farther on are not checked. With groups
            // at 20, 20 and 45 and a pickup at 30, both groups at 20 are checked and the one at 45
            // ends the loop.
            firstGain = MathF.Min(firstGain, group.at);
        }
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(root, relative);
        // WriteAllText does not create missing folders, so the path's folder is made first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}

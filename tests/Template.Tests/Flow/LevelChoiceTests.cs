/*
 * Checks which level the level service picks for a saved level number, and what happens when a
 * level, a set or the setup is unusable. Numbers inside the list play it in order; later ones run
 * through the repeatable levels in seeded, half-by-half shuffled cycles, or through the whole list
 * again when none is repeatable. LoadSet builds the scene once, and LevelFor then changes the
 * saved number and asks the same service to choose again. Tests of broken content set up the
 * levels first, since the choice is made while the scene wakes.
 */
using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.DataSystem;
using TamselGames.Utilities;

namespace Template.Tests.Flow;

public sealed class LevelChoiceTests : FlowFixture
{
    /// <summary>
    /// Chooses again without a new scene. It needs a scene with a level service and a set that
    /// yields a level, because the result is read without a null check.
    /// </summary>
    private string LevelFor(int n)
    {
        SetLevelNumber(n);
        Levels.SetCurrentLevel();
        return Levels.CurrentLevel!.ID;
    }

    private void LoadSet(params string[] ids)
    {
        MakeLevels(ids);
        MakeSet("pool", ids);
        LoadGameScene(MakeSetup("pool"));
    }

    /// <summary>The order a cycle plays: both halves of the repeatable list shuffled with the cycle's seed.</summary>
    private static List<string> ExpectedCycle(int seed, params string[] repeatable)
    {
        Rng.InitState(seed);
        // Integer division gives the odd level to the second half: three levels split into one and
        // two, and a single level leaves the first half empty.
        int half = repeatable.Length / 2;
        var first = repeatable.Take(half).ToList();
        // Both shuffles draw from one random sequence, so the first half has to be shuffled before
        // the second to match the service.
        first.Shuffle();
        var second = repeatable.Skip(half).ToList();
        second.Shuffle();
        return first.Concat(second).ToList();
    }

    /// <summary>
    /// Past the end the number wraps, so 23 in a list of ten gives index 3. A negative number does
    /// not wrap: -4 plays the first level, and the saved number stays -4.
    /// </summary>
    [Theory]
    [InlineData(0, "L0")]
    [InlineData(9, "L9")]
    [InlineData(10, "L0")]
    [InlineData(23, "L3")]
    [InlineData(-4, "L0")]
    public void WithoutRepeatableLevelsTheListStartsOverInOrder(int n, string expected)
    {
        LoadSet(Enumerable.Range(0, 10).Select(i => "L" + i).ToArray());

        Assert.Equal(expected, LevelFor(n));
        Assert.Equal(n, Levels.CurrentLevelNumber);
    }

    [Fact]
    public void RepeatCyclesShuffleEachHalfOfTheRepeatableLevelsWithTheCycleSeed()
    {
        LoadSet("L0", "R0", "L2", "R1", "L4", "R2", "L6", "R3", "L8", "L9");
        string[] repeatable = ["R0", "R1", "R2", "R3"];

        Assert.Equal("L9", LevelFor(9));
        for (int cycle = 0; cycle < 3; cycle++)
        {
            // Ten levels play once as numbers 0 to 9, then each cycle takes four numbers. Cycle 1
            // covers 14 to 17 with seed 23454 + 17 = 23471.
            var expected = ExpectedCycle(23454 + 17 * cycle, repeatable);
            var played = Enumerable.Range(10 + 4 * cycle, 4).Select(LevelFor).ToList();
            Assert.Equal(expected, played);
            // The first half stays in front, so a level that ends one cycle cannot also open the
            // next.
            Assert.Equal(["R0", "R1"], played.Take(2).Order());
        }
    }

    [Fact]
    public void TheSeedsGiveDifferentCyclesAndEachCycleHoldsEveryRepeatableLevelOnce()
    {
        LoadSet("L0", "R0", "R1", "R2", "R3", "R4", "R5");
        var cycles = Enumerable.Range(0, 6)
            .Select(c => string.Join(",", Enumerable.Range(7 + 6 * c, 6).Select(LevelFor)))
            .ToList();

        Assert.All(cycles, c => Assert.Equal(["R0", "R1", "R2", "R3", "R4", "R5"], c.Split(',').Order()));
        Assert.All(cycles, c => Assert.Equal(["R0", "R1", "R2"], c.Split(',').Take(3).Order()));
        // Asks only for more than one order, since two different seeds may well produce the same
        // one.
        Assert.True(cycles.Distinct().Count() > 1);
    }

    [Fact]
    public void OneRepeatableLevelPlaysForEver()
    {
        LoadSet("L0", "R0", "L2");

        // One repeatable level makes cycles of length one, so every number from 3 on has the same
        // answer.
        Assert.All(Enumerable.Range(3, 5), n => Assert.Equal("R0", LevelFor(n)));
    }

    [Fact]
    public void WithThreeRepeatableLevelsTheSingleFirstHalfLevelOpensEveryCycle()
    {
        LoadSet("R0", "R1", "R2");

        for (int cycle = 0; cycle < 4; cycle++)
        {
            var played = Enumerable.Range(3 + 3 * cycle, 3).Select(LevelFor).ToList();
            Assert.Equal("R0", played[0]);
            Assert.Equal(["R1", "R2"], played.Skip(1).Order());
        }
    }

    [Fact]
    public void TheChoiceLeavesTheGlobalRandomSequenceUntouched()
    {
        LoadSet("R0", "R1", "R2", "R3");
        Rng.InitState(99);
        // Notes the state, draws the value that comes next, then rewinds, so the draw after the
        // choice can be compared with it.
        var before = Rng.State;
        int expected = Rng.Range(0, 1000000);
        Rng.State = before;

        // Number 17 lies past the four levels of the list, so the choice goes through the seeded
        // shuffle that could disturb the sequence.
        LevelFor(17);

        Assert.Equal(expected, Rng.Range(0, 1000000));
    }

    [Fact]
    public void TheServiceLoadsTheChosenLevelWhenItWakes()
    {
        var levels = MakeLevels("L0", "L1");
        MakeSet("pool", "L0", "L1");
        // Number 3 in a list of two wraps to index 1, so L1 is loaded and L0 is not touched.
        SetLevelNumber(3);

        LoadGameScene(MakeSetup("pool"));

        Assert.Same(levels[1], Levels.CurrentLevel);
        Assert.Equal((0, 1), (levels[0].Loads, levels[1].Loads));
    }

    [Fact]
    public void TheMetaSceneReplacesTheLevelOnlyForAPlayerWhoIsNotNew()
    {
        var levels = MakeLevels("L0");
        MakeSet("pool", "L0");
        var sceneService = new SceneObject("scenes").AddComponent<SceneService>();
        // Kept outside the game scene so that the same service, with its flag set, is there for
        // both loads.
        EngineObject.MoveToPersistent(sceneService.Owner);
        sceneService.ShouldLoadMetaScene = true;

        LoadGameScene(MakeSetup("pool"));
        Assert.Equal(1, levels[0].Loads);

        Tamsel.GetService<DataService>()!.IsNewUser = false;
        LoadGameScene(MakeSetup("pool"));
        // The count is still 1 from the first load, so the second one loaded no level.
        Assert.Equal(1, levels[0].Loads);
    }

    [Fact]
    public void WithoutASetupNothingIsChosenAndTheMessagesSaySo()
    {
        LoadGameScene(null);

        Assert.Null(Levels.CurrentLevel);
        Assert.Equal(["Level setup instance is null!", "Level set is null!"], Warnings);
    }

    [Fact]
    public void ASetWithoutLevelsIsEmpty()
    {
        MakeSet("pool");
        LoadGameScene(MakeSetup("pool"));

        Assert.Null(Levels.CurrentLevel);
        Assert.Contains("Level set is empty!", Warnings);
    }

    [Fact]
    public void ASetWhoseLevelListIsNullIsEmpty()
    {
        // Written out by hand because MakeSet always produces an array, even for no ids.
        Assets.Register("pool", FromJson<LevelSet>("""{ "id": "pool", "levels": null }"""));

        LoadGameScene(MakeSetup("pool"));

        Assert.Null(Levels.CurrentLevel);
        Assert.Contains("Level set is empty!", Warnings);
    }

    /// <summary>
    /// Numbers 0 and 3 both land on the broken L0 and move on to L1; 1 and 2 are not affected. An
    /// error naming L0 is expected only for the multiples of 3.
    /// </summary>
    [Theory]
    [InlineData(0, "L1")]
    [InlineData(1, "L1")]
    [InlineData(2, "L2")]
    [InlineData(3, "L1")]
    public void ALevelThatCannotLoadIsSkippedForTheNextAndTheSavedNumberStays(int n, string played)
    {
        var levels = MakeLevels("L0", "L1", "L2");
        levels[0].CannotLoad = true;
        MakeSet("pool", "L0", "L1", "L2");
        SetLevelNumber(n);

        LoadGameScene(MakeSetup("pool"));

        Assert.Equal(played, Levels.CurrentLevel!.ID);
        Assert.Equal(0, levels[0].Loads);
        Assert.Equal(1, levels.Single(l => l.ID == played).Loads);
        Assert.Equal(n, Levels.CurrentLevelNumber);
        Assert.Equal(n % 3 == 0, Errors.Any(e => e.Contains("'L0'")));
    }

    [Fact]
    public void ALevelWhoseFileCouldNotBeReadIsSkipped()
    {
        MakeLevels("L1");
        // The set names a level that is not there: its entry is empty.
        MakeSet("pool", "Levels/Unreadable", "L1");

        LoadGameScene(MakeSetup("pool"));

        Assert.Equal("L1", Levels.CurrentLevel!.ID);
    }

    [Fact]
    public void WhenNoLevelCanLoadOneErrorSaysSo()
    {
        var levels = MakeLevels("L0", "L1");
        // With both levels refusing, moving on to the next one would go round for ever, so the
        // search has to end by itself.
        levels.ForEach(l => l.CannotLoad = true);
        MakeSet("pool", "L0", "L1");

        LoadGameScene(MakeSetup("pool"));

        Assert.Equal(0, levels.Sum(l => l.Loads));
        Assert.Contains(Errors, e => e.Contains("No level of the set"));
    }
}

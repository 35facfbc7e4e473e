/*
 * Checks how the level set in play is made from the pool and the JSON text of the framework
 * settings, and when the fallback or the whole pool is used instead. Most tests store the text,
 * load the game scene and look at the set the level service chose while waking, so settings and
 * save values must be in place before LoadGameScene. The last ones call GenerateLevelSet or the
 * set's own JSON methods directly, without a scene. The logged messages are compared as well,
 * since they tell which step stopped the generation.
 */
using TamselGames.Flow;
using TamselGames.SaveSystem;

namespace Template.Tests.Flow;

public sealed class LevelSetGenerationTests : FlowFixture
{
    public LevelSetGenerationTests()
    {
        // F1 belongs only to the fallback set, so seeing it played proves which set was chosen.
        MakeLevels("L1", "L2", "L3", "F1");
        MakeSet("pool", "L1", "L2", "L3");
        MakeSet("fallback", "F1");
    }

    private LevelSet? Chosen => Levels.CurrentLevelSet;

    [Fact]
    public void TheSetIsGeneratedFromTheRemoteJsonInItsOrder()
    {
        // The order differs from the pool's and "zz" is unknown, so two levels remain and number 0
        // plays L2.
        UseFrameworkSettings("""[{"id":"L2"},{"id":"L1"},{"id":"zz"}]""");
        SetLevelNumber(0);

        LoadGameScene(MakeSetup("pool", "fallback"));

        Assert.Equal(["Level set generation from pool has succeed! Total level count: 2", "Current level set id: pool"],
            Infos.Where(l => l.StartsWith("Level set") || l.StartsWith("Current level set")));
        Assert.Equal("L2", Levels.CurrentLevel!.ID);
        Assert.Equal(["L2", "L1"], Chosen!.Levels.Select(l => l!.ID));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void EmptyRepeatedUnknownAndMissingIdsAndNullElementsAreSkipped()
    {
        // L3 is kept once. The null, the empty id, the missing id and the repeat drop out, "other"
        // is not read as an id, and the upper-case "ID" still matches, which leaves L3 and L1.
        UseFrameworkSettings("""[{"id":"L3"},null,{"id":""},{},{"id":"L3"},{"other":"L2","id":"zz"},{"ID":"L1"}]""");

        LoadGameScene(MakeSetup("pool", "fallback"));

        Assert.Equal(["L3", "L1"], Chosen!.Levels.Select(l => l!.ID));
    }

    [Fact]
    public void TheDefaultTextIsNoJsonSoTheFallbackSetPlays()
    {
        UseFrameworkSettings("default");

        LoadGameScene(MakeSetup("pool", "fallback"));

        Assert.Equal("F1", Levels.CurrentLevel!.ID);
        var errors = Errors.ToList();
        // Each failed attempt logs two errors, of which the second is the fixed text checked
        // below. The number of attempts is left open, so only pairs are required.
        Assert.True(errors.Count >= 2 && errors.Count % 2 == 0);
        for (int i = 1; i < errors.Count; i += 2)
            Assert.Equal("Specified string is not a valid JSON string that defines a level set. Stopping...", errors[i]);
        Assert.Contains("Current level set id: fallback", Infos);
    }

    [Fact]
    public void WithoutAFallbackThePoolPlays()
    {
        UseFrameworkSettings("default");

        LoadGameScene(MakeSetup("pool"));

        Assert.Equal("pool", Chosen!.ID);
        Assert.Equal(["L1", "L2", "L3"], Chosen.Levels.Select(l => l!.ID));
    }

    [Fact]
    public void AJsonWithNoKnownIdCachesAnEmptySetAndFallsBack()
    {
        UseFrameworkSettings("""[{"id":"zz"}]""");

        LoadGameScene(MakeSetup("pool", "fallback"));

        Assert.Equal("F1", Levels.CurrentLevel!.ID);
        // The exact list shows that the warning came once: the empty result is kept and the
        // generation is not repeated.
        Assert.Equal(["There are no levels with IDs that matches the JSON definition! Stopping..."], Warnings);
    }

    [Fact]
    public void AnEmptyLevelSetTextPlaysTheFallback()
    {
        // The fixture's constructor has already set an empty text, so there is nothing to generate
        // from.
        LoadGameScene(MakeSetup("pool", "fallback"));

        Assert.Equal("F1", Levels.CurrentLevel!.ID);
        Assert.Contains("JSON to use is null or empty! Stopping...", Warnings);
    }

    [Fact]
    public void ForcePoolSetSkipsTheGeneration()
    {
        UseFrameworkSettings("""[{"id":"L2"}]""");
        // The JSON above is valid and would leave only L2; this key makes all three levels of the
        // pool play.
        SaveService.Set(LevelSetup.ForcePoolSetKey, true);

        LoadGameScene(MakeSetup("pool", "fallback"));

        Assert.Equal("pool", Chosen!.ID);
        Assert.Equal(3, Chosen.Levels.Count);
        Assert.DoesNotContain(Infos, l => l.StartsWith("Level set generation"));
    }

    [Fact]
    public void GenerationLeavesThePoolUntouched()
    {
        var pool = MakeSet("pool2", "L1", "L2", "L3");
        // Taken before the generation, to show afterwards that the pool still holds the same
        // dictionary object and not a rebuilt one.
        var dictionary = pool.LevelDictionary;

        var generated = LevelSetup.GenerateLevelSet(pool, """[{"id":"L3"}]""")!;

        Assert.NotSame(pool, generated);
        Assert.Equal("pool2", generated.ID);
        Assert.Equal(["L3"], generated.Levels.Select(l => l!.ID));
        Assert.Equal(["L1", "L2", "L3"], pool.Levels.Select(l => l!.ID));
        Assert.Same(dictionary, pool.LevelDictionary);
        Assert.Equal(3, pool.LevelDictionary!.Count);
    }

    /// <summary>
    /// The JSON is empty in all three cases, so the warning reveals the order of the checks: first
    /// the set, then its dictionary, then the text.
    /// </summary>
    [Theory]
    [InlineData(null, "Level set to use is null! Stopping...")]
    [InlineData("empty", "Level set to use dictionary is null or empty! Stopping...")]
    [InlineData("pool", "JSON to use is null or empty! Stopping...")]
    public void GenerationStopsAtTheFirstFailingStep(string? setName, string warning)
    {
        var set = setName == null ? null : setName == "empty" ? MakeSet("empty") : Engine.Assets.Load<LevelSet>("pool");

        Assert.Null(LevelSetup.GenerateLevelSet(set, ""));
        Assert.Equal([warning], Warnings);
    }

    [Fact]
    public void AnEmptyJsonListIsAnError()
    {
        // An empty list is valid JSON but defines no level, and is logged as an error, unlike a
        // list of unknown ids, which gives a warning.
        Assert.Null(LevelSetup.GenerateLevelSet(Engine.Assets.Load<LevelSet>("pool"), "[]"));
        Assert.Equal(["Deserialized level set is null or empty! Stopping..."], Errors);
    }

    [Fact]
    public void TheSetWritesAndReadsItsOwnJson()
    {
        // L1 appears twice but is written once, at its first position.
        var set = MakeSet("own", "L1", "L2", "L1", "L3");

        Assert.Equal("""[{"id":"L1"},{"id":"L2"},{"id":"L3"}]""", set.GetJson(serializeIfEmpty: true));
        Assert.Equal(["Serialization succeeded!"], Infos);

        set.SetJson("""[{"id":"L3"},{"id":"L1"}]""");
        // Rebuilds the levels from the new text: L2 is gone and L3 now comes before L1.
        set.DeserializeLevelSet();
        Assert.Equal(["L3", "L1"], set.Levels.Select(l => l!.ID));
    }
}

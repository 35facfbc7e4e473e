/*
 * Plays levels made of mini-games and checks how their handlers start, complete and settle the
 * level as won or failed. Play registers the set, loads the game scene and builds a level handler
 * with one child handler for each given id; the test then starts the game and completes mini-games
 * or the level by hand. Starts are recorded in the static Played list and results in outcomes, so
 * a double start or a double result shows up as an extra entry.
 */
using System.Text.Json;
using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.UI;

namespace Template.Tests.Flow;

public sealed class RecordingMiniGameHandler : MiniGameHandlerBase<DefaultMiniGame>
{
    /// <summary>
    /// Static because the engine creates the handlers; the test class empties it in its
    /// constructor, which xUnit runs before each test.
    /// </summary>
    public static List<string> Played { get; } = new();

    public override void Init()
    {
    }

    public override void MiniGameStarted() => Played.Add(miniGameID);

    public override void MiniGameCompleted(bool isFail)
    {
    }
}

public sealed class LevelFrameworkTests : FlowFixture
{
    private readonly List<string> outcomes = new();

    public LevelFrameworkTests() => RecordingMiniGameHandler.Played.Clear();

    private static PrefabLevel MakeLevel(string header, params (string Id, bool ActiveOnInit)[] miniGames)
    {
        // The "$type" entry names the concrete mini-game class for the reader and comes first,
        // where System.Text.Json expects it by default.
        var games = string.Join(",", miniGames.Select(m => JsonSerializer.Serialize(new Dictionary<string, object> { ["$type"] = "DefaultMiniGame", ["miniGameID"] = m.Id, ["isActiveOnInit"] = m.ActiveOnInit, ["headerText"] = "header " + m.Id })));
        var level = FromJson<PrefabLevel>($"{{\"id\":\"level\",\"headerText\":\"{header}\",\"miniGames\":[{games}]}}");
        Assets.Register("level", level);
        return level;
    }

    /// <summary>The game scene with <paramref name="level"/> current and a handler holding mini-game handlers of the given ids.</summary>
    private PrefabLevelHandler Play(PrefabLevel? level, params string[] handlerIds)
    {
        // A null level gives an empty set, which leaves the level service without a current level.
        MakeSet("pool", level is null ? [] : ["level"]);
        UseFrameworkSettings("default");
        LoadGameScene(MakeSetup("pool"));
        var root = new SceneObject("level");
        // Kept inactive while the children are added, so the handlers wake together with their ids
        // already set.
        root.SetActive(false);
        var handler = root.AddComponent<PrefabLevelHandler>();
        foreach (var id in handlerIds) new SceneObject("game " + id, root.Transform).AddComponent<RecordingMiniGameHandler>().miniGameID = id;
        root.SetActive(true);
        Game.OnGameStateChanged += s => { if (s is GameState.Won or GameState.Failed) outcomes.Add(s.ToString()); };
        return handler;
    }

    /// <summary>
    /// The index follows the order of the ids passed to Play, not the order of the mini-games in
    /// the level. Inactive children are counted too.
    /// </summary>
    private static RecordingMiniGameHandler Handler(PrefabLevelHandler level, int index) =>
        level.GetComponentsInChildren<RecordingMiniGameHandler>(true)[index];

    [Fact]
    public void TheMiniGamesPlayInOrderAndTheLastOneWinsTheLevel()
    {
        // The scene order C, A, B differs on purpose from the level order A, B, C, which has to
        // win. A is active as the first game and B by its own flag, while C waits.
        var level = Play(MakeLevel("", ("A", false), ("B", true), ("C", false)), "C", "A", "B");
        var (c, a, b) = (Handler(level, 0), Handler(level, 1), Handler(level, 2));
        Assert.Equal((true, true, false), (a.IsActive, b.IsActive, c.IsActive));

        Game.StartGame();
        // Announces Playing once more; A must still be recorded only once.
        Game.ResumeGame();
        a.CompleteMiniGame(false);
        b.CompleteMiniGame(false);
        Assert.Empty(outcomes);
        c.CompleteMiniGame(false);
        // A repeated completion of the last mini-game must not win the level a second time.
        c.CompleteMiniGame(false);

        Assert.Equal(["A", "B", "C"], RecordingMiniGameHandler.Played);
        Assert.Equal(["Won"], outcomes);
        Assert.True(level.IsComplete);
    }

    [Fact]
    public void AFailedSecondMiniGameFailsTheLevelAndTheThirdNeverStarts()
    {
        var level = Play(MakeLevel("", ("A", false), ("B", false), ("C", false)), "A", "B", "C");
        Game.StartGame();
        Handler(level, 0).CompleteMiniGame(false);
        // The argument means failure, so the level ends here and C is not started.
        Handler(level, 1).CompleteMiniGame(true);

        Assert.Equal(["A", "B"], RecordingMiniGameHandler.Played);
        Assert.Equal(["Failed"], outcomes);
        Assert.False(Handler(level, 2).IsStarted);
    }

    [Fact]
    public void TwoHandlersOfOneIdAreBothListedAndTheFirstOneCompletesTheLevel()
    {
        var level = Play(MakeLevel("", ("A", false)), "A", "A");
        // Both handlers are listed for the one mini-game, yet only the first is started, and its
        // completion is enough to win.
        Assert.Equal(2, level.CurrentMiniGameHandlers.Count);
        Game.StartGame();
        Handler(level, 0).CompleteMiniGame(false);

        Assert.Equal(["A"], RecordingMiniGameHandler.Played);
        Assert.Equal(["Won"], outcomes);
    }

    [Fact]
    public void AHandlerEnabledAgainRegistersAgainAndItsCompletionStillCountsOnce()
    {
        var level = Play(MakeLevel(""));
        // Switching the owner off and on makes the handler register twice; a leftover first
        // registration would show as a second Won.
        level.Owner.SetActive(false);
        level.Owner.SetActive(true);
        Game.StartGame();

        level.CompleteLevel(false);

        Assert.Equal(["Won"], outcomes);
    }

    [Fact]
    public void ALevelWithoutMiniGamesWaitsForGameCodeAndReportsOnce()
    {
        var level = Play(MakeLevel(""));
        Game.StartGame();
        Assert.True(level.IsStarted);
        Assert.Empty(outcomes);

        level.CompleteLevel(true);
        // The first result stands, so this later success changes nothing.
        level.CompleteLevel(false);
        Assert.Equal(["Failed"], outcomes);
    }

    [Fact]
    public void AHandlerWithoutACurrentLevelRegistersWithAWarningAndStillReleasesTheLoad()
    {
        // Created before the level handler, which has to find it on waking in order to release the
        // load.
        var scenes = new SceneObject("scenes").AddComponent<SceneService>();
        EngineObject.MoveToPersistent(scenes.Owner);
        var level = Play(null, "A");

        Assert.Contains("A level handler registered while there is no current level", Warnings);
        Assert.Null(level.Level);
        Assert.False(level.HasMiniGame);
        Assert.True(scenes.IsSceneActivated);
        Game.StartGame();
        Assert.True(level.IsStarted);
    }
}

/*
 * Drives the game service through start, pause, resume, win, fail and skip, and checks the
 * announced states, the analytics reports, the saved level number and the menus shown. The
 * constructor registers the levels and the pool; a test then builds the scene, mostly through
 * Load, which has to store the level number first because the level is chosen while the scene
 * wakes. State changes gather in _announced and reports in the fixture's Analytics. Menus need
 * frames to appear, so VisibleMenus steps the runtime before it looks, while ShownMenus reads them
 * as they are.
 */
using Engine;
using TamselGames.Flow;
using TamselGames.UI;
using TamselGames.Foundation;
using TamselGames.DataSystem;

namespace Template.Tests.Flow;

public sealed class GameServiceTests : FlowFixture
{
    private readonly List<GameState> _announced = new();

    public GameServiceTests()
    {
        MakeLevels("L0", "L1", "L2");
        MakeSet("pool", "L0", "L1", "L2");
        // This text is not a level-set JSON and the setup names no fallback, so the pool itself
        // plays, in its registered order.
        UseFrameworkSettings("default");
    }

    private void Load(int levelNumber = 1)
    {
        SetLevelNumber(levelNumber);
        LoadGameScene(MakeSetup("pool"));
        // Subscribed after the scene has woken, so the Ready state entered on wake is not in the
        // list.
        Game.OnGameStateChanged += _announced.Add;
        // The home menu is up; a menu still appearing would not be hidden by the next command.
        Settle();
    }

    /// <summary>The menus shown once the routines have run their few frames.</summary>
    private string VisibleMenus()
    {
        Settle();
        return ShownMenus();
    }

    /// <summary>The menus visible or on their way in, without stepping.</summary>
    private string ShownMenus() =>
        string.Join(",", Menus.Menus.Where(m => m.IsVisible || m.IsAppearing).Select(m => m.GetType().Name));

    [Fact]
    public void TheServiceEntersReadyOnWakeAndShowsTheHomeMenuAtTheEndOfTheFrame()
    {
        LoadGameScene(MakeSetup("pool"));

        Assert.Equal(GameState.Ready, Game.CurrentGameState);
        // Read before any step: the state is set during the wake, but the menu follows only with
        // the first frame.
        Assert.Equal("", ShownMenus());
        Runtime.Step(0.02f);
        Assert.Equal("HomeMenu", ShownMenus());
    }

    [Fact]
    public void EveryAssignmentIsAnnouncedAlsoARepeat()
    {
        Load();

        Game.CurrentGameState = GameState.Playing;
        Game.CurrentGameState = GameState.Playing;
        // Resuming assigns Playing a third time without a pause before it, which accounts for the
        // third announcement.
        Game.ResumeGame();

        Assert.Equal([GameState.Playing, GameState.Playing, GameState.Playing], _announced);
        Assert.True(Game.IsGamePlaying);
    }

    [Fact]
    public void StartReportsTheLevelClearsTheNewUserAndShowsTheGameplayMenu()
    {
        Load(levelNumber: 1);
        Assert.True(Tamsel.GetService<DataService>()!.IsNewUser);

        Game.StartGame();

        // Level numbers count from zero here, so number 1 is the second id of the pool, L1.
        Assert.Equal(["started 1 L1 ''"], Analytics.Reports);
        Assert.False(Tamsel.GetService<DataService>()!.IsNewUser);
        Assert.Equal(GameState.Playing, Game.CurrentGameState);
        Assert.Equal("GamePlayMenu", VisibleMenus());
    }

    [Theory]
    [InlineData("win")]
    [InlineData("fail")]
    [InlineData("skip")]
    public void ALevelEndWritesWhatChangedAtOnce(string end)
    {
        Load();
        Game.StartGame();
        // Leaves an unsaved change in both stores, the preferences and the save data, so that the
        // level end has something to write in each.
        Engine.Prefs.SetInt("counted", 1);
        TamselGames.SaveSystem.SaveService.Set("Tamsel.SoundService.IsSoundEnabled", false);

        if (end == "win") Game.WinGame();
        else if (end == "fail") Game.FailGame();
        else Game.SkipGame();

        // Reads the files themselves, because asking the services would also succeed with values
        // held only in memory.
        Assert.Contains("\"Tamsel.SoundService.IsSoundEnabled\"", File.ReadAllText(SavePath));
        Assert.Contains("\"counted\": 1", File.ReadAllText(Engine.Prefs.FilePath));
    }

    [Fact]
    public void ListenersRunBeforeTheMenuIsShown()
    {
        Load();
        // Starts as true so that the test also fails when the listener is never called.
        bool wonMenuVisibleWhenAnnounced = true;
        Game.OnGameStateChanged += state =>
        {
            if (state == GameState.Won) wonMenuVisibleWhenAnnounced = Menus.Get<GameWonMenu>()!.IsAppearing;
        };

        Game.WinGame();

        Assert.False(wonMenuVisibleWhenAnnounced);
        Assert.True(Menus.Get<GameWonMenu>()!.IsAppearing);
    }

    [Fact]
    public void WinsAdvanceTheSavedLevelAndReportTheNumberBeforeTheIncrement()
    {
        Load(levelNumber: 1);

        Game.WinGame();
        Game.WinGame();

        // The number moves from 1 to 2 to 3, but the level is not chosen again between the wins,
        // so both reports name L1.
        Assert.Equal(["played 1 L1 True ''", "played 2 L1 True ''"], Analytics.Reports);
        Assert.Equal(3, Levels.CurrentLevelNumber);
        Assert.Equal(GameState.Won, Game.CurrentGameState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWinOrASkipWritesTheNewLevelNumberToTheFileAtOnce(bool skip)
    {
        Load(levelNumber: 1);
        Lines.Clear();

        if (skip) Game.SkipGame();
        else Game.WinGame();

        // What a killed process leaves behind: the file as it is now, read by a fresh start.
        Assert.Contains("Writing save data to disk...", Infos);
        // Drops the values in memory, so the next read has to come from the file; the default of 0
        // cannot be mistaken for the expected 2.
        TamselGames.SaveSystem.SaveService.ResetForTests();
        Assert.Equal(2, TamselGames.SaveSystem.SaveService.Get("Tamsel.LevelService.CurrentLevelNumber", 0));
    }

    [Fact]
    public void AFailureWithNothingChangedDoesNotWriteTheFile()
    {
        Load(levelNumber: 1);
        // Writes out what Load changed, such as the level number; otherwise the failure would have
        // something to write. The log is cleared next because this write logs the same message.
        TamselGames.SaveSystem.SaveService.Write();
        Lines.Clear();

        Game.FailGame();

        Assert.DoesNotContain("Writing save data to disk...", Infos);
    }

    [Fact]
    public void TheLevelNumberStaysAtItsMaximumOnTheNextWin()
    {
        Load(levelNumber: int.MaxValue);

        // One more than int.MaxValue would wrap to a negative number, so both the win and the skip
        // have to leave it alone.
        Game.WinGame();
        Game.SkipGame();

        Assert.Equal(int.MaxValue, Levels.CurrentLevelNumber);
    }

    [Fact]
    public void AFailureKeepsTheSavedLevel()
    {
        Load(levelNumber: 2);

        Game.FailGame();

        Assert.Equal(["played 2 L2 False ''"], Analytics.Reports);
        Assert.Equal(2, Levels.CurrentLevelNumber);
        Assert.Equal("GameFailMenu", VisibleMenus());
    }

    /// <summary>
    /// A skip from a state other than Playing first reports a start, so that the end has a start to
    /// belong to. Paused counts as not playing, even though a level may be under way.
    /// </summary>
    [Theory]
    [InlineData(GameState.Playing, new[] { "played 1 L1 False 'skipped'" })]
    [InlineData(GameState.Ready, new[] { "started 1 L1 ''", "played 1 L1 False 'skipped'" })]
    [InlineData(GameState.Paused, new[] { "started 1 L1 ''", "played 1 L1 False 'skipped'" })]
    public void ASkipReportsAFailedEndAdvancesTheLevelAndLeavesTheMenus(GameState before, string[] reports)
    {
        Load(levelNumber: 1);
        // Assigned directly instead of through StartGame, which would add a start report of its
        // own.
        Game.CurrentGameState = before;
        Menus.Show<PauseMenu>();
        _announced.Clear();

        Game.SkipGame();

        Assert.Equal(reports, Analytics.Reports);
        Assert.Equal(2, Levels.CurrentLevelNumber);
        Assert.Equal([GameState.Skipped], _announced);
        Assert.Equal("PauseMenu", VisibleMenus());
    }

    [Fact]
    public void WithoutACurrentLevelTheReportsCarryANullId()
    {
        SetLevelNumber(0);
        // With neither a pool nor a fallback no level can be chosen, so the id in the report is
        // null.
        LoadGameScene(MakeSetup(null));

        Game.StartGame();

        Assert.Equal(["started 0 null ''"], Analytics.Reports);
    }

    [Fact]
    public void PauseAndResumeShowTheirMenus()
    {
        Load();

        Game.PauseGame();
        Assert.Equal("PauseMenu", VisibleMenus());
        Assert.True(Game.IsGamePaused);
        Game.ResumeGame();
        Assert.Equal("GamePlayMenu", VisibleMenus());
        Assert.Empty(Analytics.Reports);
    }
}

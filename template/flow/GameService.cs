using Engine;
using TamselGames.SaveSystem;
using TamselGames.Framework;
using TamselGames.UI;
using TamselGames.Foundation;
using TamselGames.DataSystem;

namespace TamselGames.Flow;

/// <summary>
/// The game-state machine of the loaded game scene: announces every state assignment and carries out
/// the six game commands. Created afresh with each load of the game scene, so every level starts in Ready.
/// </summary>
[ExecutionOrder(-99)]
[OnePerObject]
public sealed class GameService : BaseService<GameService>
{
    public event Action<GameState>? OnGameStateChanged;

    private GameState currentGameState = GameState.Ready;

    public override string SaveKeyPrefix => "Tamsel.GameService.";

    /// <summary>Every assignment is announced, also one that repeats the current state.</summary>
    public GameState CurrentGameState
    {
        get => currentGameState;
        set
        {
            currentGameState = value;
            OnGameStateChanged?.Invoke(value);
        }
    }

    public bool IsGamePlaying => currentGameState == GameState.Playing;
    public bool IsGamePaused => currentGameState == GameState.Paused;
    public bool IsGameWon => currentGameState == GameState.Won;
    public bool IsGameFailed => currentGameState == GameState.Failed;
    public bool IsGameSkipped => currentGameState == GameState.Skipped;

    public override void Initialize()
    {
        base.Initialize();
        Tweens.Clear();
        InitGame().Forget();
    }

    public async Task InitGame()
    {
        CurrentGameState = GameState.Ready;
        await FrameTask.EndOfFrame();
        ShowMenu<HomeMenu>();
    }

    public void StartGame()
    {
        var (lvl, id) = CurrentLevel();
        TamselFramework.OnGameStarted(lvl, id, "");
        var data = Tamsel.GetService<DataService>();
        if (data != null) data.IsNewUser = false;
        CurrentGameState = GameState.Playing;
        ShowMenu<GamePlayMenu>();
    }

    public void PauseGame()
    {
        CurrentGameState = GameState.Paused;
        ShowMenu<PauseMenu>();
    }

    public void ResumeGame()
    {
        CurrentGameState = GameState.Playing;
        ShowMenu<GamePlayMenu>();
    }

    public void WinGame()
    {
        var (lvl, id) = CurrentLevel();
        TamselFramework.OnGamePlayed(lvl, id, true, "", true);
        AdvanceLevel();
        CurrentGameState = GameState.Won;
        ShowMenu<GameWonMenu>();
        KeepProgress();
    }

    public void FailGame()
    {
        var (lvl, id) = CurrentLevel();
        TamselFramework.OnGamePlayed(lvl, id, false, "", true);
        CurrentGameState = GameState.Failed;
        ShowMenu<GameFailMenu>();
        KeepProgress();
    }

    /// <summary>A failed end with the status "skipped"; advances the level and leaves the menus as they are.</summary>
    public void SkipGame()
    {
        var (lvl, id) = CurrentLevel();
        if (currentGameState != GameState.Playing) TamselFramework.OnGameStarted(lvl, id, "");
        TamselFramework.OnGamePlayed(lvl, id, false, "skipped", true);
        AdvanceLevel();
        CurrentGameState = GameState.Skipped;
        KeepProgress();
    }

    private static (int Level, string? Id) CurrentLevel()
    {
        var levels = Tamsel.GetService<LevelService>();
        if (levels == null) return (0, null);
        var level = levels.CurrentLevel;
        return (levels.CurrentLevelNumber, level?.ID);
    }

    private static void AdvanceLevel()
    {
        var levels = Tamsel.GetService<LevelService>();
        // At the largest number the count stays there rather than wrapping to a negative one.
        if (levels != null && levels.CurrentLevelNumber < int.MaxValue) levels.CurrentLevelNumber = levels.CurrentLevelNumber + 1;
    }

    // A level end is a moment worth keeping whole: what the level and its listeners changed is written now.
    private static void KeepProgress()
    {
        SaveService.WriteIfChanged();
        Prefs.Save();
    }

    private static void ShowMenu<T>() where T : BaseMenu => Tamsel.GetService<MenuService>()?.Show<T>();
}

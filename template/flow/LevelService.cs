using Engine;
using System.Diagnostics.CodeAnalysis;
using TamselGames.Framework;
using TamselGames.Foundation;
using TamselGames.SaveSystem;
using TamselGames.DataSystem;
using TamselGames.Utilities;

namespace TamselGames.Flow;

/// <summary>
/// Chooses the level of this load of the game scene from the saved level number, loads it, binds its
/// handler when that registers and turns the handler's completion into a win or a failure.
/// </summary>
[ExecutionOrder(-99)]
[OnePerObject]
public sealed class LevelService : BaseService<LevelService>
{
    private const int RepeatSeedBase = 23454;
    private const int RepeatSeedStep = 17;

    public LevelSetup? levelSetup;
    private LevelSetup? _levelSetupInstance;
    private LevelSet? _currentLevelSet;
    private string? levelNumberKey;
    // Takes the service off the registered handler's completion event.
    private Action? releaseHandler;

    public ILevelHandler? CurrentLevelHandler { get; set; }

    public LevelBase? CurrentLevel { get; set; }

    public event Action? OnInitializationComplete;

    public override string SaveKeyPrefix => "Tamsel.LevelService";

    /// <summary>
    /// The saved, 0-based number of levels won or skipped since the first start. A change is written to
    /// the file at once, so that a crash or a power loss keeps every level won.
    /// </summary>
    public int CurrentLevelNumber
    {
        get => SaveService.Get(LevelNumberKey, 0);
        set
        {
            string key = LevelNumberKey;
            bool changed = !SaveService.Has<int>(key) || SaveService.Get(key, 0) != value;
            SaveService.Set(key, value);
            if (changed) SaveService.Write();
        }
    }

    /// <summary>The save key of <see cref="CurrentLevelNumber"/>, built on first use.</summary>
    private string LevelNumberKey => levelNumberKey ??= SaveKeyPrefix + ".CurrentLevelNumber";

    public LevelSet? CurrentLevelSet
    {
        get
        {
            if (IsAlive(_currentLevelSet)) return _currentLevelSet;
            var set = GetCurrentLevelSet();
            if (set != null) _currentLevelSet = set;
            return set;
        }
    }

    public LevelSet? LevelSet => _levelSetupInstance?.Set;

    public override void Initialize()
    {
        base.Initialize();
        _levelSetupInstance = IsAlive(levelSetup) ? levelSetup.Clone<LevelSetup>() : null;
        SetCurrentLevel();
        var scenes = Tamsel.GetService<SceneService>();
        if (scenes != null && scenes.ShouldLoadMetaScene && Tamsel.GetService<DataService>() is { IsNewUser: false })
        {
            scenes.LoadMetaScene(false);
            return;
        }
        LoadPlayableLevel();
    }

    /// <summary>
    /// Loads the current level, or, when its content cannot load, the next one in the set's order that can,
    /// so that one broken level never stops the game; the saved number stays as it is.
    /// </summary>
    private void LoadPlayableLevel()
    {
        // With no set (or an empty one) the choice has already said why nothing plays.
        var set = _currentLevelSet;
        if (!IsAlive(set) || set.Levels.Count == 0) return;
        int count = set.Levels.Count;
        long n = Math.Max(CurrentLevelNumber, 0);
        for (int step = 0; step < count; step++)
        {
            var level = step == 0 ? CurrentLevel : LevelFor(set, n + step);
            if (IsAlive(level) && level.CanLoad)
            {
                CurrentLevel = level;
                level.LoadLevel();
                return;
            }
            Log.Error($"Level '{(IsAlive(level) ? level!.ID : "(unreadable)")}' cannot be loaded; the next level plays in its place.");
        }
        Log.Error("No level of the set can be loaded.");
    }

    public override void DeInitialize()
    {
        StopAllRoutines();
        ReleaseHandler();
        base.DeInitialize();
    }

    public LevelSet? GetCurrentLevelSet()
    {
        var setup = _levelSetupInstance;
        if (!IsAlive(setup))
        {
            Log.Warning("Level setup instance is null!");
            return null;
        }
        setup.SetLevelSetupJson(TamselFramework.Settings?.ActiveGameSetup);
        // Each read of Set may run the generation again (with its messages) while none is cached.
        if (setup.Set == null)
        {
            Log.Warning("Level set is null!");
            return null;
        }
        if (setup.Set.Levels.Count > 0)
        {
            Log.Info("Current level set id: " + setup.Set.ID);
            return setup.Set;
        }
        Log.Warning("Level set is empty!");
        return null;
    }

    /// <summary>
    /// Plays the list in order while the number is below its length, then cycle after cycle over the
    /// repeatable levels: each cycle shuffles the first and the second half separately with a seed of
    /// its own, so every player sees the same sequence.
    /// </summary>
    public void SetCurrentLevel()
    {
        var set = CurrentLevelSet;
        if (set == null)
        {
            Log.Warning("Level set is null!");
            return;
        }
        var levels = set.Levels;
        if (levels.Count == 0)
        {
            Log.Warning("There are no levels!");
            return;
        }
        // A hand-edited save can hold a negative number; play from the start without touching the save.
        CurrentLevel = LevelFor(set, Math.Max(CurrentLevelNumber, 0));
    }

    /// <summary>The level that level number <paramref name="n"/> plays in the current set, or null without one.</summary>
    public LevelBase? LevelAt(long n)
    {
        var set = CurrentLevelSet;
        return set is null || set.Levels.Count == 0 ? null : LevelFor(set, Math.Max(n, 0));
    }

    /// <summary>The level that level number <paramref name="n"/> plays in <paramref name="set"/> (a long, so a skip past the largest number stays positive).</summary>
    public static LevelBase? LevelFor(LevelSet set, long n)
    {
        var levels = set.Levels;
        int count = levels.Count;
        var repeatable = levels.Where(level => IsAlive(level) && level.CanRepeat).ToList();
        int k = repeatable.Count;
        if (k == 0 || n < count) return levels[(int)(n % count)];

        long m = n - count;
        long cycle = m / k;
        var saved = Rng.State;
        Rng.InitState(unchecked((int)cycle * RepeatSeedStep + RepeatSeedBase));
        int half = k / 2;
        var first = repeatable.GetRange(0, half);
        first.Shuffle();
        var second = repeatable.GetRange(half, k - half);
        second.Shuffle();
        Rng.State = saved;
        first.AddRange(second);
        return first[(int)(m % k)];
    }

    /// <summary>
    /// Binds the level's handler. A handler registers each time it is enabled, so an earlier binding is
    /// released first: bound twice, one completion would win or fail the level twice.
    /// </summary>
    public void RegisterLevelHandler<T>(ILevelHandler<T> levelHandler) where T : LevelBase
    {
        ReleaseHandler();
        CurrentLevelHandler = levelHandler;
        if (IsLevelHandlerNull(levelHandler)) return;
        // Without a current level the handler runs with no mini games and no text, bound to nothing.
        if (CurrentLevel == null) Log.Warning("A level handler registered while there is no current level", this);
        levelHandler.Initialize(CurrentLevel);
        if (levelHandler.Level != null) levelHandler.Level.LevelHandler = levelHandler;
        levelHandler.OnLevelComplete += OnLevelCompleted;
        releaseHandler = () => levelHandler.OnLevelComplete -= OnLevelCompleted;
        OnInitializationComplete?.Invoke();
        var scenes = Tamsel.GetService<SceneService>();
        if (scenes != null) scenes.IsSceneActivated = true;
    }

    /// <summary>A handler reports its level once: the service lets it go, then wins or fails the level.</summary>
    public void OnLevelCompleted<T>(int levelIndex, ILevelHandler<T> levelHandler, bool isFail) where T : LevelBase
    {
        levelHandler.OnLevelComplete -= OnLevelCompleted;
        if (ReferenceEquals(levelHandler, CurrentLevelHandler)) releaseHandler = null;
        LevelCompleteOperations(isFail);
    }

    private void ReleaseHandler()
    {
        releaseHandler?.Invoke();
        releaseHandler = null;
    }

    public void LevelCompleteOperations(bool isFail)
    {
        var game = Tamsel.GetService<GameService>();
        if (game == null) return;
        if (isFail) game.FailGame();
        else game.WinGame();
    }

    public void SkipLevel() => Tamsel.GetService<GameService>()?.SkipGame();

    public void LoadLevel(LevelBase? level)
    {
        if (level != null) level.LoadLevel();
    }

    public void UnloadLevel(LevelBase? level)
    {
        if (level != null) level.UnloadLevel();
    }

    public static bool IsLevelNull([NotNullWhen(false)] LevelBase? level) => !IsAlive(level);

    public static bool IsLevelHandlerNull([NotNullWhen(false)] ILevelHandler? levelHandler) =>
        levelHandler == null || (levelHandler is EngineObject engineObject && !IsAlive(engineObject));
}

/*
 * Carries a level from registration to its end. Enabling it registers it with the level service,
 * which calls Initialize back with the current level; that matches child mini-game handlers to the
 * level's mini games by id and then sets up the canvas. The first Playing state leads to
 * StartLevel, and from there each mini game's completion callback either starts the next one or
 * calls CompleteLevel. The level service listens for that completion and wins or fails the game.
 */
using Engine;
using TamselGames.Foundation;

namespace TamselGames.Flow;

/// <summary>
/// The run-time handler of a loaded level: registers with the level service when enabled, starts the
/// level on the first Playing, plays the level's mini games one after another (a failed one ends the
/// level) and reports the level's completion once.
/// </summary>
public abstract class LevelHandlerBase<T> : Behaviour, ILevelHandler<T> where T : LevelBase
{
    [NotCopied] private readonly List<IMiniGameHandler> allMiniGameHandlers = new();
    [NotCopied] private readonly List<IMiniGameHandler> currentMiniGameHandlers = new();
    [NotCopied] private IMiniGameHandler? currentMiniGame;
    /// <summary>
    /// Position in the sorted handler list of the mini game being played, and the index passed to
    /// listeners.
    /// </summary>
    [NotCopied] private int miniGameIndex;
    /// <summary>
    /// Counts the mini games the level lists, not the handlers found. Completion is measured
    /// against this number, while starting the next one is limited by the number of matched
    /// handlers.
    /// </summary>
    [NotCopied] private int miniGameCountInLevel;
    [NotCopied] private int totalMiniGameHandlerCountInLevel;
    [NotCopied] private int currentMiniGameHandlerCountInLevel;
    [NotCopied] private GameService? gameService;

    public Action<int, ILevelHandler<T>>? OnLevelStart { get; set; }
    public Action<int, IMiniGameHandler>? OnMiniGameStart { get; set; }
    public Action<int, IMiniGameHandler, bool>? OnMiniGameComplete { get; set; }
    public Action<int, ILevelHandler<T>, bool>? OnLevelComplete { get; set; }

    public SceneObject SceneObject => Owner;

    public T? Level { get; private set; }

    public LevelCanvasHandler? LevelCanvasHandler { get; private set; }

    /// <summary>
    /// True when at least one handler matched. A level that lists mini games without any matching
    /// handler starts none, so its completion has to come from another call to CompleteLevel.
    /// </summary>
    public bool HasMiniGame => currentMiniGameHandlerCountInLevel > 0;

    /// <summary>
    /// Set once and not reset by Initialize, so registering again after being re-enabled does not
    /// restart a level.
    /// </summary>
    public bool IsStarted { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>The level's mini games; empty without a level.</summary>
    public List<MiniGameBase> MiniGames => Level?.MiniGames ?? new List<MiniGameBase>();

    /// <summary>The mini-game handlers that match the level's mini games, in the level's order.</summary>
    public IReadOnlyList<IMiniGameHandler> CurrentMiniGameHandlers => currentMiniGameHandlers;

    protected override void OnEnabled()
    {
        gameService = Tamsel.GetService<GameService>();
        if (gameService is not null) gameService.OnGameStateChanged += OnGameStateChange;
        // Registration calls Initialize on this handler before it returns.
        Tamsel.GetService<LevelService>()?.RegisterLevelHandler(this);
    }

    // The handler stays registered with the level service.
    protected override void OnDisabled()
    {
        if (gameService is not null && Tamsel.HasService<GameService>()) gameService.OnGameStateChanged -= OnGameStateChange;
    }

    private void OnGameStateChange(GameState state)
    {
        if (state == GameState.Playing) StartLevel();
    }

    public void Initialize(LevelBase? level)
    {
        // A level of another kind becomes null here, which leaves the handler with an empty
        // mini-game list.
        Level = level as T;
        FetchMiniGameHandlers();
        Init();
        var assets = MiniGames;
        for (int i = 0; i < currentMiniGameHandlers.Count; i++)
        {
            var handler = currentMiniGameHandlers[i];
            // A handler enters the list through an id match with one of these assets, so the
            // search finds one; with repeated ids it is the first.
            var asset = assets.Find(a => a.MiniGameID == handler.MiniGameID)!;
            handler.Initialize(this, asset);
            // The first mini game is visible before play begins; later ones wait for their turn
            // unless their asset asks to be active from the start.
            handler.SetActiveState(i == 0 || asset.IsActiveOnInit);
        }
        LevelCanvasHandler = GetComponentInChildren<LevelCanvasHandler>(true);
        // Comes after Level is set, because the canvas reads the header text from it.
        LevelCanvasHandler?.Initialize(this);
    }

    public void StartLevel()
    {
        // Resuming from a pause announces Playing again; this check keeps that from restarting the
        // level.
        if (IsStarted) return;
        IsStarted = true;
        OnLevelStart?.Invoke(LevelNumber, this);
        LevelStarted();
        if (!HasMiniGame) return;
        miniGameIndex = 0;
        TryStartNextMiniGame();
    }

    public void CompleteLevel(bool isFail)
    {
        if (IsComplete) return;
        IsComplete = true;
        // The derived kind finishes before listeners hear of it, since the level service's
        // listener wins or fails the game and a win raises the level number. Listeners still
        // receive the number from before that, as it is read ahead of the call.
        LevelCompleted(isFail);
        OnLevelComplete?.Invoke(LevelNumber, this, isFail);
    }

    /// <summary>The derived kind's set-up, after the mini-game handlers are known.</summary>
    public abstract void Init();

    public abstract void LevelStarted();

    public abstract void LevelCompleted(bool isFail);

    /// <summary>
    /// Read afresh at each use; 0 without a level service.
    /// </summary>
    private static int LevelNumber => Tamsel.GetService<LevelService>()?.CurrentLevelNumber ?? 0;

    private void FetchMiniGameHandlers()
    {
        allMiniGameHandlers.Clear();
        allMiniGameHandlers.AddRange(GetComponentsInChildren<IMiniGameHandler>(true));
        currentMiniGameHandlers.Clear();
        var assets = MiniGames;
        foreach (var handler in allMiniGameHandlers)
            foreach (var asset in assets)
            {
                // A matched handler is also switched off by each listed mini game that is not its
                // own; Initialize sets its final state afterwards. When the level lists no mini
                // games, handlers keep the state they had.
                if (handler.MiniGameID == asset.MiniGameID) currentMiniGameHandlers.Add(handler);
                else handler.SetActiveState(false);
            }
        // With ids A, B in the level and handlers found as B, A, the positions are 1 and 0, so A
        // is played first. Handlers sharing an id keep the order in which they were found.
        var order = assets.ConvertAll(a => a.MiniGameID);
        // A stable sort by the position of each handler's id among the level's ids.
        var sorted = currentMiniGameHandlers.Select((h, i) => (h, i)).OrderBy(p => order.IndexOf(p.h.MiniGameID)).ThenBy(p => p.i).Select(p => p.h).ToList();
        currentMiniGameHandlers.Clear();
        currentMiniGameHandlers.AddRange(sorted);
        miniGameCountInLevel = assets.Count;
        totalMiniGameHandlerCountInLevel = allMiniGameHandlers.Count;
        currentMiniGameHandlerCountInLevel = currentMiniGameHandlers.Count;
        if (currentMiniGameHandlerCountInLevel < miniGameCountInLevel)
            Log.Warning($"Level '{Level?.ID}' lists {miniGameCountInLevel} mini games but has handlers for {currentMiniGameHandlerCountInLevel}: it may never complete", this);
    }

    private void TryStartNextMiniGame()
    {
        // With three mini games listed and two handlers, the index is 2 after the second success:
        // below 3, so the level is not completed, but nothing is left to start.
        if (miniGameIndex >= currentMiniGameHandlerCountInLevel) return;
        currentMiniGame = currentMiniGameHandlers[miniGameIndex];
        // Attached before StartMiniGame, so that a handler reporting its start or even its end
        // within that call is still heard.
        currentMiniGame.OnMiniGameStart += HandleMiniGameStart;
        currentMiniGame.OnMiniGameComplete += HandleMiniGameComplete;
        currentMiniGame.SetActiveState(true);
        currentMiniGame.StartMiniGame();
    }

    private void HandleMiniGameStart(IMiniGameHandler handler)
    {
        handler.OnMiniGameStart -= HandleMiniGameStart;
        OnMiniGameStart?.Invoke(miniGameIndex, handler);
    }

    private void HandleMiniGameComplete(IMiniGameHandler handler, bool isFail)
    {
        // Detached first, so a repeated report from the same handler cannot advance the index
        // twice.
        handler.OnMiniGameComplete -= HandleMiniGameComplete;
        OnMiniGameComplete?.Invoke(miniGameIndex, handler, isFail);
        // Raised after the listeners were told, so they get the index of the mini game that ended,
        // and before the next one is chosen.
        miniGameIndex++;
        handler.SetActiveState(handler.MiniGameAsset?.IsActiveOnComplete ?? false);
        if (miniGameIndex >= miniGameCountInLevel || isFail) CompleteLevel(isFail);
        else TryStartNextMiniGame();
    }
}

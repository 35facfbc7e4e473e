using Engine;

namespace TamselGames.Flow;

/// <summary>
/// Plays one mini game of a level: started by the level handler, completed by the game's own code. Its
/// object is active while it plays; its component (and virtual camera) is enabled only while it plays.
/// </summary>
public abstract class MiniGameHandlerBase<T> : Behaviour, IMiniGameHandler<T> where T : MiniGameBase
{
    /// <summary>Matched against the level's mini-game assets.</summary>
    public string miniGameID = "";

    public VirtualCamera? virtualCamera;

    [NotCopied] private ILevelHandler? levelHandler;

    public Action<IMiniGameHandler>? OnMiniGameStart { get; set; }
    public Action<IMiniGameHandler, bool>? OnMiniGameComplete { get; set; }

    public string MiniGameID => miniGameID;

    public T? MiniGame { get; private set; }

    public MiniGameBase? MiniGameAsset => MiniGame;

    public bool IsActive => Owner.ActiveSelf;

    public bool IsPlaying => Enabled;

    public bool IsStarted { get; private set; }

    public bool IsComplete { get; private set; }

    public virtual void Initialize(ILevelHandler levelHandler, MiniGameBase miniGame)
    {
        this.levelHandler = levelHandler;
        // An asset of another kind is a contract breach: the cast throws.
        MiniGame = (T)miniGame;
        Init();
    }

    public TLevelHandler? GetLevelHandler<TLevelHandler>() where TLevelHandler : class, ILevelHandler => levelHandler as TLevelHandler;

    public void StartMiniGame()
    {
        if (IsStarted) return;
        IsStarted = true;
        OnMiniGameStart?.Invoke(this);
        MiniGameStarted();
        SetCameraState(true);
        SetPlayingState(true);
    }

    public void CompleteMiniGame(bool isFail)
    {
        if (IsComplete) return;
        IsComplete = true;
        MiniGameCompleted(isFail);
        OnMiniGameComplete?.Invoke(this, isFail);
        SetCameraState(false);
        SetPlayingState(false);
    }

    public void SetActiveState(bool isActive) => Owner.SetActive(isActive);

    public void SetPlayingState(bool isPlaying) => Enabled = isPlaying;

    public abstract void Init();

    public abstract void MiniGameStarted();

    public abstract void MiniGameCompleted(bool isFail);

    public virtual void SetCameraState(bool isEnabled)
    {
        if (virtualCamera is not null) virtualCamera.Enabled = isEnabled;
    }
}

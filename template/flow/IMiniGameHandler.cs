using Engine;

namespace TamselGames.Flow;

/// <summary>The handler that plays one mini game of a level, whatever its mini-game kind.</summary>
public interface IMiniGameHandler
{
    string MiniGameID { get; }
    MiniGameBase? MiniGameAsset { get; }
    void Initialize(ILevelHandler levelHandler, MiniGameBase miniGame);
    TLevelHandler? GetLevelHandler<TLevelHandler>() where TLevelHandler : class, ILevelHandler;
    void StartMiniGame();
    void CompleteMiniGame(bool isFail);
    void SetActiveState(bool isActive);
    void SetPlayingState(bool isPlaying);
    Action<IMiniGameHandler>? OnMiniGameStart { get; set; }
    Action<IMiniGameHandler, bool>? OnMiniGameComplete { get; set; }
    bool IsActive { get; }
    bool IsStarted { get; }
    bool IsPlaying { get; }
    bool IsComplete { get; }
}

/// <summary>The handler of a mini game of kind <typeparamref name="T"/>.</summary>
public interface IMiniGameHandler<T> : IMiniGameHandler where T : MiniGameBase
{
    T? MiniGame { get; }
}

using Engine;

namespace TamselGames.Flow;

/// <summary>The run-time handler of a loaded level, whatever its level kind.</summary>
public interface ILevelHandler
{
    SceneObject SceneObject { get; }
    bool HasMiniGame { get; }
    bool IsStarted { get; }
    bool IsComplete { get; }
    void StartLevel();
    void CompleteLevel(bool isFail);
}

/// <summary>The run-time handler of a loaded level of kind <typeparamref name="T"/>.</summary>
public interface ILevelHandler<T> : ILevelHandler where T : LevelBase
{
    /// <summary>(level number, handler).</summary>
    Action<int, ILevelHandler<T>>? OnLevelStart { get; set; }

    /// <summary>(mini-game index, mini-game handler).</summary>
    Action<int, IMiniGameHandler>? OnMiniGameStart { get; set; }

    /// <summary>(mini-game index, mini-game handler, isFail).</summary>
    Action<int, IMiniGameHandler, bool>? OnMiniGameComplete { get; set; }

    /// <summary>(level number, handler, isFail).</summary>
    Action<int, ILevelHandler<T>, bool>? OnLevelComplete { get; set; }

    T? Level { get; }
    void Initialize(LevelBase? level);
}

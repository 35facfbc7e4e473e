namespace TamselGames.Flow;

/// <summary>The handler that plays one mini game of a level, whatever its mini-game kind.</summary>
public interface IMiniGameHandler
{
    bool IsStarted { get; }
    bool IsComplete { get; }
}

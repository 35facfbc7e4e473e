namespace TamselGames.Flow;

/// <summary>The game states of one load of the game scene.</summary>
public enum GameState
{
    Ready = 0,
    Playing = 1,
    Paused = 2,
    Won = 3,
    Failed = 4,
    Skipped = 5,
}

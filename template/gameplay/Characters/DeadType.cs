namespace TamselGames.Gameplay;

/// <summary>The kind of a death; it picks the death sequence.</summary>
public enum DeadType
{
    WhileEnemy = 0,
    WhileHammer = 1,
    WhileRoller = 2,
    WhileSaw = 3,
}

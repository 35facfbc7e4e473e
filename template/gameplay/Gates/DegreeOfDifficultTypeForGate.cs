namespace TamselGames.Gameplay;

/// <summary>Which list of its group's values a gate draws from.</summary>
public enum DegreeOfDifficultTypeForGate
{
    Easy = 0,
    Middle = 1,
    Difficult = 2,
}

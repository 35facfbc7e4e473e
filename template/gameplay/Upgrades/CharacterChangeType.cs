namespace TamselGames.Gameplay;

/// <summary>The effect a character plays when its upgrade tier changes.</summary>
public enum CharacterChangeType
{
    Turn = 0,
    Jump = 1,
}

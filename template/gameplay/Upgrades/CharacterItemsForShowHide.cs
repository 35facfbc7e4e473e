using Engine;

namespace TamselGames.Gameplay;

/// <summary>One tier of the show-hide kind: its power range (both ends inclusive) and the objects it shows.</summary>
public class CharacterItemsForShowHide
{
    public string? characterName;
    public Vector2 pointRange;
    public CharacterChangeType characterChangeType = CharacterChangeType.Turn;
    public List<CharacterItemPieceForShowHide> characterItemPiecesForForShowHide = new();
}

/// <summary>An object shown only in its tier.</summary>
public class CharacterItemPieceForShowHide
{
    public SceneObject? activeSkin;
}

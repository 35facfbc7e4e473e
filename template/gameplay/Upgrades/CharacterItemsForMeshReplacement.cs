using Engine;

namespace TamselGames.Gameplay;

/// <summary>One tier of the mesh-replacement kind: its power range (both ends inclusive) and its look.</summary>
public class CharacterItemsForMeshReplacement
{
    public string? characterName;
    public Vector2 pointRange;
    public float skinScale = 1f;
    public float progressBarScale;
    public float progressBarPosY;
    public CharacterChangeType characterChangeType = CharacterChangeType.Turn;
    public List<CharacterItemPieceForMeshReplacement> characterItemPiecesForMeshReplacement = new();
}

/// <summary>One mesh of a tier: the renderer it goes on, with its materials.</summary>
public class CharacterItemPieceForMeshReplacement
{
    public string? skinName;
    public SkinnedMeshRenderer? skinTarget;
    public Mesh? meshToChange;
    public Material[]? meshToChangeMaterials;
}

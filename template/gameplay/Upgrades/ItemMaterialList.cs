using Engine;

namespace TamselGames.Gameplay;

/// <summary>One recolour row: the material named so gets a new main colour and, unless its alpha is 0, a rim colour.</summary>
public class ItemMaterialList
{
    [NotCopied] public Material? detectMaterial;
    public string? detectMaterialName;
    public Color setColor;
    public Color rimColor;
}

namespace Engine;

/// <summary>
/// A typeface by name. The engine only carries the name; the desktop host maps it to a loaded font
/// (null or <see cref="Default"/>: the machine's sans-serif face).
/// </summary>
public sealed class FontFace : ISharedAsset
{
    public FontFace(string name) => Name = name;

    public string Name { get; }

    public static FontFace Default { get; } = new("sans-serif");

    public override string ToString() => Name;
}

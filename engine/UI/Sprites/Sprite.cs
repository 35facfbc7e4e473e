namespace Engine;

/// <summary>A rectangle of a texture with a pivot and, for nine-slicing, a border.</summary>
public sealed class Sprite : ISharedAsset
{
    public Sprite(Texture texture, Rect rect, Vector2 pivot, string? name = null, Vector4 border = default)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Border = border;
        Name = name ?? texture.Name;
    }

    /// <summary>The whole texture with a centred pivot.</summary>
    public static Sprite FromTexture(Texture texture, Vector4 border = default) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), texture.Name, border);

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>Pixels of the texture, origin at its top-left.</summary>
    public Rect Rect { get; }

    /// <summary>Normalised pivot (0,0 bottom-left, 1,1 top-right).</summary>
    public Vector2 Pivot { get; }

    public Vector2 PivotPixels => new(Pivot.X * Rect.Width, Pivot.Y * Rect.Height);

    /// <summary>Left, bottom, right, top edges in pixels that stay unstretched when an image is sliced.</summary>
    public Vector4 Border { get; }

    /// <summary>Size in UI units (one pixel per unit).</summary>
    public Vector2 Size => new(Rect.Width, Rect.Height);

    public override string ToString() => Name;
}

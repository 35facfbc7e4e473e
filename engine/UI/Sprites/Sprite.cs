namespace Engine;

/// <summary>A rectangle of a texture with a pivot and, for nine-slicing, a border.</summary>
public sealed class Sprite : ISharedAsset
{
    private readonly Vector2[][]? physicsShapes;

    /// <param name="physicsShapes">Outlines for colliders, in pixels from the pivot; the rectangle when none.</param>
    public Sprite(Texture texture, Rect rect, Vector2 pivot, string? name = null, Vector4 border = default, Vector2[][]? physicsShapes = null)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Border = border;
        Name = name ?? texture.Name;
        this.physicsShapes = physicsShapes;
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

    /// <summary>How many outlines a collider made from this sprite has.</summary>
    public int GetPhysicsShapeCount() => physicsShapes?.Length ?? 1;

    /// <summary>
    /// Fills <paramref name="points"/> with outline <paramref name="index"/> in world units of a sprite
    /// renderer (pixels over <see cref="SpriteRenderer.PixelsPerUnit"/>) from the pivot, and returns its count.
    /// </summary>
    public int GetPhysicsShape(int index, List<Vector2> points)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, GetPhysicsShapeCount());
        points.Clear();
        if (physicsShapes is null)
        {
            var min = -PivotPixels;
            var max = Size - PivotPixels;
            points.Add(min);
            points.Add(new Vector2(max.X, min.Y));
            points.Add(max);
            points.Add(new Vector2(min.X, max.Y));
        }
        else
        {
            points.AddRange(physicsShapes[index]);
        }
        for (var i = 0; i < points.Count; i++) points[i] /= SpriteRenderer.PixelsPerUnit;
        return points.Count;
    }

    public override string ToString() => Name;
}

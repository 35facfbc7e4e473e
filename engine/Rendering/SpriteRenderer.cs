namespace Engine;

/// <summary>
/// A sprite drawn as a flat picture in its object's local x-y plane, facing along -z (towards a camera that
/// looks along +z), tinted by <see cref="Color"/> and placed by the sprite's pivot. It is drawn unlit with the
/// see-through surfaces, back to front, and is seen from both sides.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    /// <summary>Sprite pixels per world unit.</summary>
    public const float PixelsPerUnit = 100f;

    private static readonly List<SpriteRenderer> Listed = new();

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Forgets every listed component; the runtime calls it on a reset.</summary>
    internal static void Reset() => Listed.Clear();

    /// <summary>The enabled sprite renderers on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<SpriteRenderer> AllEnabled => Listed;

    /// <summary>The picture's size in local units (none without a sprite).</summary>
    public Vector2 Size => Sprite is { } s ? s.Size / PixelsPerUnit : Vector2.Zero;

    /// <summary>The picture's local rectangle: origin at the pivot, x right, y up.</summary>
    public Rect LocalRect
    {
        get
        {
            if (Sprite is not { } s) return default;
            var size = Size;
            return new Rect(-s.Pivot.X * size.X, -s.Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The world box around the picture.</summary>
    public Bounds Bounds
    {
        get
        {
            var t = Transform;
            var r = LocalRect;
            var result = new Bounds(t.TransformPoint(new Vector3(r.Center.X, r.Center.Y, 0f)), Vector3.Zero);
            result.Encapsulate(t.TransformPoint(new Vector3(r.XMin, r.YMin, 0f)));
            result.Encapsulate(t.TransformPoint(new Vector3(r.XMax, r.YMin, 0f)));
            result.Encapsulate(t.TransformPoint(new Vector3(r.XMin, r.YMax, 0f)));
            result.Encapsulate(t.TransformPoint(new Vector3(r.XMax, r.YMax, 0f)));
            return result;
        }
    }

    protected internal override void OnEnabled()
    {
        if (!Listed.Contains(this)) Listed.Add(this);
    }

    protected internal override void OnDisabled() => Listed.Remove(this);
}

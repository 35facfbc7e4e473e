/*
 * Stores a rectangle as one corner plus a signed size and offers edge, corner and centre views of
 * it. Width and Height may be negative; XMin, XMax, YMin and YMax sort the edges when read, and
 * Contains, Overlaps and the normalized conversions go through them. Position and Center setters
 * move the rectangle, while Size and the edge setters resize it.
 */
using System.Globalization;

namespace Engine;

/// <summary>An axis-aligned 2D rectangle from (X, Y) with a width and height; Y grows upwards.</summary>
public struct Rect : IEquatable<Rect>
{
    public float X;
    public float Y;
    public float Width;
    public float Height;

    public Rect(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }
    public Rect(Vector2 position, Vector2 size) { X = position.X; Y = position.Y; Width = size.X; Height = size.Y; }

    public static Rect Zero => new(0f, 0f, 0f, 0f);

    /// <summary>
    /// Swapped arguments are accepted and give a negative size: xMin = 5 and xMax = 2 store X = 5
    /// and Width = -3, and the edges still read as 2 and 5.
    /// </summary>
    public static Rect MinMaxRect(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public Vector2 Position
    {
        readonly get => new(X, Y);
        // Moves the whole rectangle. On a rectangle 0..10 wide, Position.X = 2 gives 2..12,
        // whereas XMin = 2 gives 2..10.
        set { X = value.X; Y = value.Y; }
    }

    public Vector2 Size
    {
        readonly get => new(Width, Height);
        set { Width = value.X; Height = value.Y; }
    }

    public Vector2 Center
    {
        readonly get => new(X + Width * 0.5f, Y + Height * 0.5f);
        // Keeps the size, so set Size before Center when changing both.
        set { X = value.X - Width * 0.5f; Y = value.Y - Height * 0.5f; }
    }

    // Setting an edge keeps the opposite edge where it is.
    public float XMin { readonly get => MathF.Min(X, X + Width); set { float max = XMax; X = value; Width = max - value; } }
    public float XMax { readonly get => MathF.Max(X, X + Width); set => Width = value - X; }
    /// <summary>
    /// The old top edge must be read before Y changes, since YMax is computed from Y.
    /// </summary>
    public float YMin { readonly get => MathF.Min(Y, Y + Height); set { float max = YMax; Y = value; Height = max - value; } }
    public float YMax { readonly get => MathF.Max(Y, Y + Height); set => Height = value - Y; }

    public Vector2 Min
    {
        readonly get => new(XMin, YMin);
        set { XMin = value.X; YMin = value.Y; }
    }

    public Vector2 Max
    {
        readonly get => new(XMax, YMax);
        set { XMax = value.X; YMax = value.Y; }
    }

    /// <summary>Inclusive of the min edges, exclusive of the max edges.</summary>
    public readonly bool Contains(Vector2 p) => p.X >= XMin && p.X < XMax && p.Y >= YMin && p.Y < YMax;
    public readonly bool Contains(Vector3 p) => Contains(new Vector2(p.X, p.Y));

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: 0..5 and
    /// 5..10 give false.
    /// </summary>
    public readonly bool Overlaps(Rect other)
        => other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;

    public static Vector2 NormalizedToPoint(Rect r, Vector2 normalized)
        => new(MathX.Lerp(r.XMin, r.XMax, normalized.X), MathX.Lerp(r.YMin, r.YMax, normalized.Y));

    public static Vector2 PointToNormalized(Rect r, Vector2 point)
        => new(MathX.InverseLerp(r.XMin, r.XMax, point.X), MathX.InverseLerp(r.YMin, r.YMax, point.Y));

    /// <summary>
    /// Compares the stored fields, not the area covered: X = 5 with Width = -3 and X = 2 with Width
    /// = 3 span the same range but are unequal.
    /// </summary>
    public static bool operator ==(Rect a, Rect b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;
    public static bool operator !=(Rect a, Rect b) => !(a == b);

    /// <summary>
    /// Unlike ==, this counts NaN fields as equal to each other.
    /// </summary>
    public readonly bool Equals(Rect other) => X.Equals(other.X) && Y.Equals(other.Y) && Width.Equals(other.Width) && Height.Equals(other.Height);
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    public override readonly string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        return "(x:" + X.ToString("F2", c) + ", y:" + Y.ToString("F2", c) + ", width:" + Width.ToString("F2", c) + ", height:" + Height.ToString("F2", c) + ")";
    }
}

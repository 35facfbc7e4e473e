/*
 * Supplies blend, sum, difference, scaling, distance and rounding for float, Vector2, Vector3 and
 * Color, so generic code can animate a value without knowing its type. Callers work through the
 * abstract base, and each sealed subclass does the arithmetic component by component. The
 * subclasses hold no per-value state, so one static instance can serve many animations at once.
 * Results come back as new values and the arguments are left unchanged.
 */
namespace Engine;

/// <summary>The arithmetic a tweener needs of its value type; one shared instance per type.</summary>
internal abstract class TweenMath<T> where T : struct
{
    /// <summary>
    /// t is not clamped: values outside 0..1 extrapolate along the same line, so floats 10 and 20
    /// at t = 1.1 give 21.
    /// </summary>
    public abstract T Lerp(T a, T b, float t);
    public abstract T Add(T a, T b);
    public abstract T Subtract(T a, T b);
    public abstract T Scale(T a, float f);
    /// <summary>
    /// Never negative, and the same whichever argument comes first.
    /// </summary>
    public abstract float Distance(T a, T b);
    public abstract T Round(T a);
}

internal sealed class FloatMath : TweenMath<float>
{
    public static readonly FloatMath Instance = new();
    public override float Lerp(float a, float b, float t) => a + (b - a) * t;
    public override float Add(float a, float b) => a + b;
    public override float Subtract(float a, float b) => a - b;
    public override float Scale(float a, float f) => a * f;
    public override float Distance(float a, float b) => MathF.Abs(b - a);
    /// <summary>
    /// MathF.Round sends exact halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4. The
    /// vector versions inherit this per component.
    /// </summary>
    public override float Round(float a) => MathF.Round(a);
}

internal sealed class Vector2Math : TweenMath<Vector2>
{
    public static readonly Vector2Math Instance = new();
    public override Vector2 Lerp(Vector2 a, Vector2 b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
    public override Vector2 Add(Vector2 a, Vector2 b) => new(a.X + b.X, a.Y + b.Y);
    public override Vector2 Subtract(Vector2 a, Vector2 b) => new(a.X - b.X, a.Y - b.Y);
    public override Vector2 Scale(Vector2 a, float f) => new(a.X * f, a.Y * f);
    /// <summary>
    /// Straight-line length, not a per-axis sum: (0, 0) to (3, 4) gives 5.
    /// </summary>
    public override float Distance(Vector2 a, Vector2 b)
    {
        float x = b.X - a.X, y = b.Y - a.Y;
        return MathF.Sqrt(x * x + y * y);
    }
    public override Vector2 Round(Vector2 a) => new(MathF.Round(a.X), MathF.Round(a.Y));
}

internal sealed class Vector3Math : TweenMath<Vector3>
{
    public static readonly Vector3Math Instance = new();
    public override Vector3 Lerp(Vector3 a, Vector3 b, float t) =>
        new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);
    public override Vector3 Add(Vector3 a, Vector3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public override Vector3 Subtract(Vector3 a, Vector3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public override Vector3 Scale(Vector3 a, float f) => new(a.X * f, a.Y * f, a.Z * f);
    public override float Distance(Vector3 a, Vector3 b)
    {
        // Example: (1, 2, 3) to (3, 5, 9) differs by 2, 3 and 6, so the result is the root of 49,
        // which is 7.
        float x = b.X - a.X, y = b.Y - a.Y, z = b.Z - a.Z;
        return MathF.Sqrt(x * x + y * y + z * z);
    }
    public override Vector3 Round(Vector3 a) => new(MathF.Round(a.X), MathF.Round(a.Y), MathF.Round(a.Z));
}

internal sealed class ColorMath : TweenMath<Color>
{
    public static readonly ColorMath Instance = new();
    public override Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    /// <summary>
    /// Channels are not clamped here, so 0.8 plus 0.5 passes 1.3 to the constructor; Subtract can
    /// likewise pass negative channels.
    /// </summary>
    public override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public override Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public override Color Scale(Color a, float f) => new(a.R * f, a.G * f, a.B * f, a.A * f);
    public override float Distance(Color a, Color b)
    {
        // Alpha counts as a fourth axis, so a pure fade from opaque to transparent has distance 1.
        float r = b.R - a.R, g = b.G - a.G, bl = b.B - a.B, al = b.A - a.A;
        return MathF.Sqrt(r * r + g * g + bl * bl + al * al);
    }
    // Colour channels are 0..1: snapping rounds to whole byte steps.
    public override Color Round(Color a) =>
        new(MathF.Round(a.R * 255f) / 255f, MathF.Round(a.G * 255f) / 255f, MathF.Round(a.B * 255f) / 255f, MathF.Round(a.A * 255f) / 255f);
}

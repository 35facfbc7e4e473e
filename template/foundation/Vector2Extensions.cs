/*
 * Builds each result as a new vector or number, so the input stays unchanged, and angles are in
 * degrees.
 */
using Engine;

namespace TamselGames.Utilities;

public static class Vector2Extensions
{
    public static Vector3 xy0(this Vector2 v) => new(v.X, v.Y, 0f);

    public static Vector3 x0y(this Vector2 v) => new(v.X, 0f, v.Y);

    public static Vector2 Abs(this Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));

    /// <summary>The direction's angle in degrees, -90 to 270; the zero vector gives 180.</summary>
    public static float ToAngle(this Vector2 v)
    {
        var n = v.Normalized;
        float radians;
        // Asin covers the right half and Acos the upper left with straight up; the rest is
        // mirrored and shifted by 180, so (0, -1) gives 90 + 180 = 270.
        if (n.X > 0f) radians = MathF.Asin(n.Y);
        else if (n.Y > 0f) radians = MathF.Acos(n.X);
        else radians = MathF.Asin(Math.Clamp(-n.Y, -1f, 1f)) + MathF.PI;
        return radians * (180f / MathF.PI);
    }

    /// <summary>
    /// A plain difference, not wrapped: from (0, 1) to (-1, 0) gives 180 - 90 = 90.
    /// </summary>
    public static float AngleTo(this Vector2 from, Vector2 to) => to.ToAngle() - from.ToAngle();

    /// <summary>Rotated about z, counter-clockwise for positive angles.</summary>
    public static Vector2 Rotate(this Vector2 v, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float cos = MathF.Cos(r);
        float sin = MathF.Sin(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    public static Vector2 AddScreenSpaceCm(this Vector2 v, float cm)
    {
        // An inch is 2.54 cm, so 5.08 cm at 100 dpi adds 200 pixels to both axes.
        float pixels = cm / 2.54f * Screen.Dpi;
        return new Vector2(v.X + pixels, v.Y + pixels);
    }

    /// <summary>Components of -1 or 0, normalised.</summary>
    public static Vector2 RandomVector2() => new Vector2(Rng.Range(-1, 1), Rng.Range(-1, 1)).Normalized;
}

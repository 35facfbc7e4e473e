/*
 * Builds new four-component vectors, either from the absolute value of each component or from
 * random draws, leaving the input unchanged.
 */
using Engine;

namespace TamselGames.Utilities;

public static class Vector4Extensions
{
    public static Vector4 Abs(this Vector4 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z), MathF.Abs(v.W));

    /// <summary>Components of -1 or 0, normalised.</summary>
    public static Vector4 RandomVector4() => new Vector4(Rng.Range(-1, 1), Rng.Range(-1, 1), Rng.Range(-1, 1), Rng.Range(-1, 1)).Normalized;
}

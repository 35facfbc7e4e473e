using Engine;

namespace TamselGames.Utilities;

public static class Rigidbody2DExtensions
{
    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/> with the force scaled by how far inside
    /// <paramref name="explosionRadius"/> it is: full at the centre, nothing at the edge and beyond.
    /// </summary>
    public static void AddExplosionForce(this Rigidbody2D body, float explosionForce, Vector2 explosionPosition, float explosionRadius)
    {
        var d = body.Position - explosionPosition;
        var k = 1f - d.Magnitude / explosionRadius;
        // Outside the radius, and for a radius of zero (no number), nothing pushes.
        if (!(k > 0f)) return;
        body.AddForce(d.Normalized * (k * explosionForce));
    }

    /// <summary>The push above, plus an upward force that does not depend on the distance.</summary>
    public static void AddExplosionForce(this Rigidbody2D body, float explosionForce, Vector2 explosionPosition, float explosionRadius, float upliftModifier)
    {
        body.AddExplosionForce(explosionForce, explosionPosition, explosionRadius);
        var uplift = explosionForce * (1f - upliftModifier / explosionRadius);
        if (float.IsFinite(uplift)) body.AddForce(new Vector2(0f, 1f) * uplift);
    }
}

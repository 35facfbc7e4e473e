using Engine;

namespace TamselGames.Utilities;

public static class PolygonCollider2DExtensions
{
    /// <summary>Gives the collider one path per physics outline of the sprite, each with that outline's points.</summary>
    public static void UpdatePhysicsShape(this PolygonCollider2D col, Sprite sprite)
    {
        var count = sprite.GetPhysicsShapeCount();
        col.PathCount = count;
        var points = new List<Vector2>();
        for (var i = 0; i < count; i++)
        {
            sprite.GetPhysicsShape(i, points);
            col.SetPath(i, points);
        }
    }
}

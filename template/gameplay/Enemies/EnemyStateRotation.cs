/*
 * Drops the height difference before computing a direction, so enemies turn without tilting;
 * TurnToward is limited to maxDegrees per call, Face turns at once.
 */
using Engine;

namespace TamselGames.Gameplay;

/// <summary>Turns an enemy toward the player in the horizontal plane.</summary>
internal static class EnemyStateRotation
{
    public static void TurnToward(Transform enemy, Transform target, float maxDegrees)
    {
        var look = Flat(target.Position - enemy.Position);
        // Directly above or below the target no direction remains, so the rotation is kept.
        if (look == Vector3.Zero) return;
        enemy.Rotation = Quaternion.RotateTowards(enemy.Rotation, Quaternion.LookRotation(look), maxDegrees);
    }

    public static void Face(Transform enemy, Transform target)
    {
        var look = Flat(target.Position - enemy.Position);
        if (look != Vector3.Zero) enemy.Rotation = Quaternion.LookRotation(look);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

/*
 * Eases the enemy's path offset toward the player's each frame and turns it to face the player,
 * each under its own switch.
 */
using Engine;

namespace TamselGames.Gameplay;

/// <summary>Follows the player's sideways offset and turns toward it.</summary>
public class EnemyFollowState : EnemyStateBase
{
    [NotCopied] public PathFollower? enemyPathFollower;
    [NotCopied] public PathFollower? playerPathFollower;
    public float rotationFollowSpeed;
    public bool positionFollow;
    public bool rotationFollow;

    public override void OnEnter()
    {
        enemyPathFollower = enemy?.PathFollower;
        playerPathFollower = IsAlive(player) ? player.PathFollower : null;
        // The follower is switched off on entry, yet its MotionOffset is still written by
        // StateUpdate.
        if (enemyPathFollower is not null) enemyPathFollower.Enabled = false;
    }

    public override void StateUpdate()
    {
        if (!IsAlive(player) || enemy is null) return;
        if (positionFollow && enemyPathFollower is not null && playerPathFollower is not null)
        {
            var offset = enemyPathFollower.MotionOffset;
            // Covers a share of the remaining gap: at 0.02 s per frame, a gap of 2 shrinks by 0.4.
            // The clamp prevents overshoot on frames longer than 0.1 s.
            enemyPathFollower.MotionOffset = offset + (playerPathFollower.MotionOffset - offset) * MathX.Clamp01(Time.Delta * 10f);
        }
        if (rotationFollow) EnemyStateRotation.TurnToward(enemy.Transform, player.Transform, Time.Delta * rotationFollowSpeed);
    }
}

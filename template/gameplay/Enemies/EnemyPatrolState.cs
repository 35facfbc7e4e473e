/*
 * Drives the patrol with an endless tween of the follower's offset, started on entry and killed on
 * exit, so StateUpdate has no work. Each completed leg calls CalculateDirection, which turns the
 * enemy round.
 */
using Engine;

namespace TamselGames.Gameplay;

/// <summary>Walks back and forth between two sideways offsets, turning round at each end.</summary>
public class EnemyPatrolState : EnemyStateBase
{
    public float patrolMoveSpeed;
    public Vector2 patrolStartPos;
    public Vector2 patrolEndPos;
    public Vector3 patrolStartRot;
    [NotCopied] public PathFollower? enemyPathFollower;
    [NotCopied] public Tween? patrolMoveTween;

    public override void OnEnter()
    {
        enemyPathFollower = enemy?.PathFollower;
        enemy?.RunAnimStart();
        PatrolMoveTweenStart();
    }

    public override void StateUpdate()
    {
    }

    public override void OnExit()
    {
        patrolMoveTween?.Kill();
        patrolMoveTween = null;
    }

    public void PatrolMoveTweenStart()
    {
        var follower = enemyPathFollower;
        if (follower is null) return;
        follower.MotionOffset = patrolStartPos;
        follower.MotionRotationOffset = patrolStartRot;
        patrolMoveTween?.Kill();
        // Being speed based, the tween takes patrolMoveSpeed as units per second: a leg of 4 at
        // speed 2 lasts 2 s. It loops without end, so only Kill stops it.
        patrolMoveTween = Tweens.To(() => follower.MotionOffset, v => follower.MotionOffset = v, patrolEndPos, patrolMoveSpeed)
            .SetSpeedBased()
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(CalculateDirection)
            .SetTarget(follower);
    }

    /// <summary>
    /// Negates the current yaw, so 90 becomes -90 and then 90 again. The 0.5 s turn must finish
    /// before the next end, since the new target is read from the present angle.
    /// </summary>
    public void CalculateDirection()
    {
        var follower = enemyPathFollower;
        if (follower is null) return;
        var r = follower.MotionRotationOffset;
        Tweens.To(() => follower.MotionRotationOffset, v => follower.MotionRotationOffset = v, new Vector3(r.X, -r.Y, r.Z), 0.5f)
            .SetEase(Tweens.DefaultEase)
            .SetTarget(follower);
    }
}

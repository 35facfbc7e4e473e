using System.Collections;
using Engine;
using TamselGames.Utilities;

namespace TamselGames.Gameplay;

/// <summary>The player's four deaths: each stops the run, turns the figure into a ragdoll and fails the level.</summary>
public partial class Player
{
    /// <summary>The death camera comes this long after the ragdoll.</summary>
    private const float DeathCameraDelay = 0.25f;
    /// <summary>How long the character rides the roller before it is thrown off.</summary>
    private const float RollerRideTime = 1.25f;
    private const int DeathCameraIndex = 2;
    private const float DeathShakeDuration = 0.25f;
    private const float DeathShakeStrength = 1f;
    /// <summary>The strength of an enemy's blow, along the character's own up and back.</summary>
    private const float EnemyBlowForce = 2000f;

    private static readonly ObstacleThrow HammerThrow = new(5f, ObstacleAxis.Right, 1f, 400f);
    private static readonly ObstacleThrow SawThrow = new(5f, ObstacleAxis.Forward, 3f, 400f);
    private static readonly ObstacleThrow RollerThrow = new(6f, ObstacleAxis.Right, 1.75f, 600f);

    private enum ObstacleAxis
    {
        Right,
        Forward,
    }

    /// <summary>How an obstacle throws the ragdoll: <c>(Up × world up − Along × the obstacle's axis) × Strength</c>.</summary>
    private readonly record struct ObstacleThrow(float Up, ObstacleAxis Axis, float Along, float Strength)
    {
        public Vector3 From(Transform? obstacle)
        {
            var axis = obstacle is null ? Vector3.Zero : Axis == ObstacleAxis.Right ? obstacle.Right : obstacle.Forward;
            return (Vector3.Up * Up - axis * Along) * Strength;
        }
    }

    public override void Dead(float waitTimeForRagdollActive, DeadType deadType, Transform? directionTarget)
    {
        if (deadControl) return;
        if (gameManager is { firstGame: true })
        {
            StartRoutine(PlayerFirstDead());
        }
        else
        {
            var routine = deadType switch
            {
                DeadType.WhileEnemy => DeadWhileEnemy(waitTimeForRagdollActive),
                DeadType.WhileHammer => DeadWhileThrown(waitTimeForRagdollActive, directionTarget, HammerThrow),
                DeadType.WhileRoller => DeadWhileRoller(waitTimeForRagdollActive, directionTarget),
                DeadType.WhileSaw => DeadWhileThrown(waitTimeForRagdollActive, directionTarget, SawThrow),
                _ => throw new ArgumentOutOfRangeException(nameof(deadType), deadType, null),
            };
            AllParticleStop();
            SetProjectorEnabled(false);
            SetPathFollowSpeed(0f, true, waitTimeForRagdollActive, Ease.Linear);
            StartRoutine(routine);
        }
        deadControl = true;
    }

    private void AllParticleStop()
    {
        if (IsAlive(upgradeParticleSystem)) Destroy(upgradeParticleSystem.Owner);
        if (IsAlive(attackParticleSystem)) Destroy(attackParticleSystem.Owner);
    }

    /// <summary>Follower and animation off, a camera shake, and the bar hidden.</summary>
    private void RagdollOn()
    {
        if (PathFollower is { } follower) follower.Enabled = false;
        if (Animator is { } animator) animator.Enabled = false;
        if (IsAlive(cameraFollower)) cameraFollower.ShakeCamera(DeathShakeDuration, DeathShakeStrength, Ease.OutCubic);
        if (IsAlive(ProgressBar)) ProgressBar.Owner.SetActive(false);
    }

    private void ReleaseRagdoll(Vector3 force)
    {
        foreach (var body in allRigidbodies)
        {
            if (!IsAlive(body)) continue;
            body.IsKinematic = false;
            if (force != Vector3.Zero) body.AddForce(force);
        }
    }

    private void SkinColliderOff()
    {
        var collider = skin?.GetComponent<Collider>();
        if (collider is not null) collider.Enabled = false;
    }

    private void DeathCamera()
    {
        if (IsAlive(cameraFollower)) cameraFollower.ChangeCamera(DeathCameraIndex);
    }

    private IEnumerator DeadWhileEnemy(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        var enemy = collisionEnemyBase;
        if (!IsAlive(enemy))
        {
            SetProjectorEnabled(true);
            yield break;
        }
        RagdollOn();
        if (IsAlive(skinCollider)) skinCollider.Enabled = false;
        if (!enemy.isKing) enemy.PlayAttackParticle();
        ReleaseRagdoll((Transform.Up - Transform.Forward) * EnemyBlowForce);
        PlayDeadParticle();
        yield return Wait.Seconds(DeathCameraDelay);
        DeathCamera();
    }

    /// <summary>A hammer or a saw: the figure goes down after the wait, thrown by the obstacle's axes as they are then.</summary>
    private IEnumerator DeadWhileThrown(float waitTime, Transform? obstacle, ObstacleThrow thrown)
    {
        SkinColliderOff();
        yield return Wait.Seconds(waitTime);
        RagdollOn();
        ReleaseRagdoll(thrown.From(obstacle));
        PlayDeadParticle();
        yield return Wait.Seconds(DeathCameraDelay);
        DeathCamera();
    }

    private IEnumerator DeadWhileRoller(float waitTime, Transform? roller)
    {
        SkinColliderOff();
        yield return Wait.Seconds(waitTime);
        // The character rides the roller's turning model until it is thrown off.
        if (roller is not null) Transform.SetParent(roller, true);
        RagdollOn();
        ReleaseRagdoll(Vector3.Zero);
        yield return Wait.Seconds(RollerRideTime);
        ReleaseRagdoll(RollerThrow.From(roller));
        PlayDeadParticle();
        Transform.SetParent(null, true);
        DeathCamera();
    }
}

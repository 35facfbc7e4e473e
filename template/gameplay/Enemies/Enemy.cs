/*
 * Runs an enemy from its setup to its ragdoll. Init binds it to the game manager's player, shows
 * its health and gathers the ragdoll bodies, which stay kinematic until a death path releases
 * them. OnFrame updates the current state and looks for a weaker character, until deadControl is
 * set. Dead, called from the player's own ray, sets that flag and starts a coroutine which splits
 * on isKing: a plain enemy is thrown at once, while the king first flies to its target and then
 * ends the game. The trigger and collision callbacks break and scatter the brick walls met
 * meanwhile.
 */
using System.Collections;
using System.Globalization;
using Engine;

namespace TamselGames.Gameplay;

/// <summary>
/// The enemy of the run. It casts a ray of its own toward the player and attacks a weaker one; killed by the
/// player's ray it turns into a ragdoll thrown backwards and hands its health to the player. The king
/// instead flies to the multiplier wall that the player's power picks, shattering the walls on its way, and
/// the level is won 2 seconds after it lands.
/// </summary>
public class Enemy : EnemyBase
{
    private static readonly int CharacterIndexId = Animator.NameToId("CharacterIndex");
    private static readonly int AttackIndexId = Animator.NameToId("AttackIndex");

    /// <summary>
    /// The flight loop ends once the king is this close to its target, so it need not reach the
    /// exact point.
    /// </summary>
    private const float KingArriveDistance = 2f;
    /// <summary>
    /// Units per second before the curve: a curve value of 0.5 gives 11.5.
    /// </summary>
    private const float KingFlightSpeed = 23f;
    /// <summary>
    /// Upper limit of the time fed to the curve; a longer flight keeps the curve's value at 2.
    /// </summary>
    private const float KingCurveEnd = 2f;

    public float rayLenght;
    public float distanceBetweenPlayerAndThis;
    public Transform? rayTarget;
    public SkinnedMeshRenderer? spear;
    public SkinnedMeshRenderer? sword;
    public int rayLayer;
    public AnimationCurve? kingMoveCurve;
    [NotCopied] public List<RigidBody> allRigidbodies = new();
    [NotCopied] public CharacterBase? player;
    private Sequence? skinScaleSequence;
    private RayHit hit;
    /// <summary>
    /// Sign of the king's tilt, flipped before use, so the first wall tilts it by -10 to -15
    /// degrees and the next by 10 to 15.
    /// </summary>
    [NotCopied] public float rotateValue = 1f;
    [NotCopied] public BrickWall? currentCollisionWall;

    public override void Init(GameManager gameManager)
    {
        this.gameManager = gameManager;
        // Comes before the player and the label are assigned, so the state's entry cannot count on
        // either.
        ChangeState(initialState);
        player = gameManager.Player;
        if (IsAlive(EnemyRadar)) EnemyRadar.Init(gameManager, this);

        // Missing settings count as 0 health, the same fallback the player's fight check uses.
        var health = EnemySettings?.enemyHealthValue ?? 0f;
        if (enemyProgressBarPrefab is not null)
        {
            var label = Instantiate(enemyProgressBarPrefab);
            // The label goes down with the enemy's level, whichever scene is active when the run starts.
            Scenes.MoveObjectToScene(label.Owner, Owner.Scene);
            EnemyProgressBar = label;
            label.Init(this);
            label.CurrentProgressBarValue = health;
        }
        if (IsAlive(characterUpgradeManagerBase))
        {
            var upgrades = characterUpgradeManagerBase!;
            upgrades.SetCharacterItems(health);
            // The show-hide kind leaves the scale at 0: scaling to it would make the enemy vanish.
            if (upgrades.CurrentSkinScaleValue > 0f) SetSkinScale(upgrades.CurrentSkinScaleValue, 0.25f, Ease.OutBack);
        }
        // Has to follow the label's creation, since it is handed that label.
        if (MaterialColorChanger is { } colorChanger) colorChanger.Init(EnemyProgressBar);

        allRigidbodies.Clear();
        foreach (var body in GetComponentsInChildren<RigidBody>(true))
        {
            // The root's own body moves the enemy; the bodies below it are the ragdoll.
            if (body.Owner == Owner) continue;
            body.IsKinematic = true;
            allRigidbodies.Add(body);
        }
    }

    public override void SetSkinScale(float scale, float duration, Ease ease)
    {
        // A running scale change is dropped first, or two tweens would write the same scale.
        skinScaleSequence?.Kill();
        skinScaleSequence = Tweens.Sequence();
        skinScaleSequence.Append(Transform.ScaleTo(scale, duration).SetEase(ease));
    }

    public override void SetProgressBarColor(float playerProgressBarValue)
    {
        if (IsAlive(EnemyProgressBar)) EnemyProgressBar.SetProgressBarColor(playerProgressBarValue);
    }

    protected override void OnFrame()
    {
        // Stands before the guards, so the state still gets its updates after death.
        CurrentState?.StateUpdate();
        if (!IsAlive(player) || player.DeadControl || deadControl) return;
        if (!IsAlive(rayTarget)) return;
        if (!Physics.Raycast(rayTarget.Position, rayTarget.Forward, out hit, rayLenght, rayLayer)) return;
        // With health 30 and power 30 the player's check 30 >= 30 passes while 30 > 30 fails here,
        // so the two rays cannot both claim the fight.
        var character = hit.Object.GetComponent<CharacterBase>();
        // At equal values the player wins the fight, so the enemy does not attack.
        if (character is not null && (EnemySettings?.enemyHealthValue ?? 0f) > character.Power) ChangeState("EnemyAttackState");
    }

    public override void PlayAttackAnimation()
    {
        base.PlayAttackAnimation();
        if (spear?.SharedMesh is not null) SetAttackIndex();
        if (sword?.SharedMesh is not null) SetAttackIndex();
    }

    private void SetAttackIndex()
    {
        Animator?.SetFloat(CharacterIndexId, 1f);
        Animator?.SetFloat(AttackIndexId, Rng.Range(0, 4));
    }

    /// <summary>
    /// Does nothing on a second call, or while the player has no collisionEnemyBase; the player's
    /// OnFrame stores it just before calling this.
    /// </summary>
    public override void Dead(float waitTimeForRagdollActive)
    {
        if (deadControl || !IsAlive(player) || player.collisionEnemyBase is null) return;
        Transform.SetParent(null, true);
        // The follower is stopped so that it does not keep placing the body on the path during the
        // throw or flight.
        if (PathFollower is { } follower) follower.Enabled = false;
        // The king keeps its animator for the death and impact animations and loses it on landing;
        // a plain enemy freezes now and goes limp after the wait.
        if (isKing) Transform.RotateTo(new Vector3(0f, 180f, 0f), 0.25f);
        else if (Animator is { } animator) animator.Enabled = false;
        StartRoutine(WaitForRagdollActive(waitTimeForRagdollActive));
        ChangeState("EnemyDeadState");
        deadControl = true;
    }

    private IEnumerator WaitForRagdollActive(float time)
    {
        yield return Wait.Seconds(time);
        if (isKing) KingRagdoll();
        else StandardCharacterRagdoll();
        var health = EnemySettings?.enemyHealthValue ?? 0f;
        if (IsAlive(player))
        {
            player.GetFeedBackText("+" + health.ToString(CultureInfo.CurrentCulture));
            player.PlayAttackParticle();
        }
        PlayDeadParticle();
        if (IsAlive(player)) player.SetProgressBar(health, 0.25f);
        if (IsAlive(EnemyProgressBar)) EnemyProgressBar.HideText();
    }

    private void StandardCharacterRagdoll()
    {
        // For an upright enemy facing +Z this is (0, 5, -13), giving a force of (0, 2000, -5200)
        // and a torque of (0, 1000, -2600).
        var force = Transform.Up * 5f - Transform.Forward * 13f;
        foreach (var body in allRigidbodies)
        {
            if (!IsAlive(body)) continue;
            // Forces do not move a kinematic body, so this comes before them.
            body.IsKinematic = false;
            body.AddForce(force * 400f);
            body.AddTorque(force * 200f);
        }
    }

    private void KingRagdoll()
    {
        PlayDeadAnimation();
        var platform = gameManager?.finishPlatform;
        if (IsAlive(platform)) platform.KingDeadOneCameraActive();
        // Started before the player gains the king's health, so the wall follows the power it had.
        StartRoutine(KingRagdollMove());
        player?.ChangeState("IdleState");
    }

    private IEnumerator KingRagdollMove()
    {
        var platform = gameManager?.finishPlatform;
        // Chosen once, before the first yield. Without a platform or target the flight is skipped,
        // but the landing and the win below still run.
        var target = IsAlive(platform) ? platform.GetTarget() : null;
        var t = 0f;
        while (target is not null && Vector3.Distance(Transform.Position, target.Position) > KingArriveDistance)
        {
            t = Math.Clamp(t + Time.Delta, 0f, KingCurveEnd);
            yield return Wait.EndOfFrame;
            var speed = kingMoveCurve?.Evaluate(t) ?? 1f;
            // Time.Delta is read again after the yield, so the step fits the new frame, and
            // MoveTowards cannot overshoot. At a curve value of 1, a target 48 units away takes
            // (48 - 2) / 23 = 2 seconds.
            Transform.Position = Vector3.MoveTowards(Transform.Position, target.Position, Time.Delta * KingFlightSpeed * speed);
        }

        if (Animator is { } animator) animator.Enabled = false;
        foreach (var body in allRigidbodies)
        {
            if (!IsAlive(body)) continue;
            body.IsKinematic = false;
            body.AddForce(Vector3.Up * 250f);
        }
        if (IsAlive(Rb)) DestroyNow(Rb);
        if (IsAlive(platform)) platform.KingDeadTwoCameraActive();
        // False reports a win; a column that drains the player passes true for a failed run.
        gameManager?.FinishGame(false, 2f);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        var wall = other.Owner.GetComponent<BrickWall>();
        if (wall is not null) currentCollisionWall = wall;
        if (currentCollisionWall is null) return;
        // The local keeps this wall for the delayed break, even if another contact replaces the
        // field meanwhile.
        var touched = currentCollisionWall;
        touched.SetPositionCollisionParticle(SkinPosition + Vector3.Up);
        if (SkinCollider is { } own)
        {
            own.Enabled = true;
            // A trigger collider only reports overlaps; it must be solid for bricks to collide and
            // reach OnCollisionBegin.
            own.IsTrigger = false;
        }
        if (!isKing)
        {
            StartRoutine(BrickWallBroke(touched, 0.25f));
            return;
        }
        StartRoutine(BrickWallBroke(touched, 0f));
        rotateValue = -rotateValue;
        var tilt = Rng.Range(10f, 15f) * rotateValue;
        var body = Transform;
        // The tilt runs from 0.1 to 0.2 seconds and the impact animation follows it. The Y angle
        // of 180 keeps the turn made in Dead.
        Tweens.Sequence()
            .AppendInterval(0.1f)
            .Append(body.LocalRotateTo(new Vector3(0f, 180f, tilt), 0.1f).SetEase(Ease.OutSine))
            .AppendCallback(PlayImpactAnimation)
            .SetTarget(this);
    }

    private Vector3 SkinPosition => skin is not null ? skin.Transform.Position : Transform.Position;

    private IEnumerator BrickWallBroke(BrickWall wall, float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        // The wall may have been destroyed during the wait.
        if (!IsAlive(wall)) yield break;
        // Null because no character touches the wall here; the enemy breaks it.
        wall.TriggerEnter(null);
        wall.PlayCollisionParticle(0.1f);
    }

    protected override void OnCollisionBegin(Collision collision)
    {
        if (!isKing) return;
        var body = collision.Body;
        if (collision.Other.Layer != Layers.Brick || body is null) return;
        // The centre is the forward axis plus (0, 1, -1): near the world origin, as the player does it too.
        body.AddExplosionForce(700f, Transform.Forward + new Vector3(0f, 1f, -1f), 700f);
        // The wall is looked up two levels above the brick; a brick without those parents is still
        // pushed but plays no particle.
        var wall = body.Transform.Parent?.Parent?.Owner.GetComponent<BrickWall>();
        if (wall is null) return;
        wall.SetPositionCollisionParticle(SkinPosition + Vector3.Up);
        wall.PlayCollisionParticle(0.01f);
    }
}

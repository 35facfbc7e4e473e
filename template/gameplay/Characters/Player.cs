using System.Collections;
using System.Globalization;
using Engine;
using TamselGames.Utilities;
using TamselGames.Foundation;

namespace TamselGames.Gameplay;

/// <summary>
/// The runner character of the game. It applies every level object its trigger touches to its power and
/// shows the change as floating text; every frame it casts a fight ray ahead, kicks brick walls and fights
/// the enemy it meets (a power at least the enemy's health wins). It dies by enemy, hammer, roller or saw,
/// each a ragdoll sequence that fails the level, and in the scripted intro it loses to the king, jumps
/// back and respawns into a normal run.
/// </summary>
public class Player : CharacterBase
{
    private static readonly int CharacterIndexId = Animator.NameToId("CharacterIndex");
    private static readonly int AttackIndexId = Animator.NameToId("AttackIndex");
    private static readonly int ForceRunId = Animator.NameToId("ForceRun");

    public List<RigidBody> allRigidbodies = new();
    /// <summary>Origin of the fight ray, which runs along its forward axis.</summary>
    public Transform? rayTarget;
    public SkinnedMeshRenderer? spear;
    public SkinnedMeshRenderer? sword;
    public float rayLenght;
    public int rayLayer;

    private Sequence? skinScaleSequence;
    private RayHit hit;
    private Collider? skinCollider;
    private Vector3 oldPlayerPos;
    private double oldPercentForPlayer;

    public override void Init(GameManager gameManager)
    {
        this.gameManager = gameManager;
        cameraFollower = gameManager.CameraFollower;
        if (PathFollower is { } follower) follower.FollowSpeed = 0f;
        if (CharacterSettings is { } settings) LimitedMotionPositionX = settings.LimitedMotionPositionX;
        // A speed change left from before goes back to its start, then a fresh empty sequence takes its place.
        followSpeedSequence?.Rewind();
        followSpeedSequence?.Kill();
        followSpeedSequence = Tweens.Sequence();

        if (progressBarBasePrefab is not null)
        {
            var parent = IsAlive(cameraFollower) ? cameraFollower!.Transform : null;
            ProgressBar = Instantiate(progressBarBasePrefab, parent);
            ProgressBar.Init(this);
        }
        else
        {
            Log.Error($"{Name} has no power bar template: its power stays 0", this);
        }

        NodeController?.Init(this);
        if (IsAlive(characterUpgradeManagerBase)) characterUpgradeManagerBase!.Init();
        if (MaterialColorChanger is { } colorChanger) colorChanger.Init(ProgressBar);

        allRigidbodies.Clear();
        foreach (var body in GetComponentsInChildren<RigidBody>(true))
        {
            // The root's own body carries the triggers; only the bodies below it are the ragdoll.
            if (body.Owner == Owner) continue;
            body.IsKinematic = true;
            allRigidbodies.Add(body);
        }

        SetPath(gameManager.mainWay);
        SetPercent(gameManager.playerStartPercentValue);
        StartRoutine(UpgradeParticleActive());
        if (gameManager.firstGame) StartRoutine(FirstGameStart());
        skinCollider = skin?.GetComponent<Collider>();
    }

    public override void OnLevelStart()
    {
        if (gameManager is { firstGame: true }) ChangeState("OnlyRunMovementState");
        else ChangeState(initialState);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (deadControl) return;
        if (!DirectionControl()) return;

        var other = hit.Object;
        var wall = other.GetComponent<BrickWall>();
        if (wall is not null && !wall.rayDetectControl)
        {
            PlayKickAnimation();
            wall.rayDetectControl = true;
        }

        collisionEnemyBase = other.GetComponent<EnemyBase>();
        var enemy = collisionEnemyBase;
        if (enemy is null || enemy.DeadControl) return;
        // Equal power wins the fight; the character keeps running through the attack.
        if (Power >= (enemy.EnemySettings?.enemyHealthValue ?? 0f))
        {
            PlayAttackAnimation();
            enemy.Dead(0.25f);
        }
        else
        {
            Dead(0.25f, DeadType.WhileEnemy, null);
        }
    }

    private bool DirectionControl()
    {
        if (!IsAlive(rayTarget)) return false;
        return Physics.Raycast(rayTarget!.Position, rayTarget.Forward, out hit, rayLenght, rayLayer);
    }

    public override void PlayAttackAnimation()
    {
        base.PlayAttackAnimation();
        // With both weapons the index is drawn twice; the second draw stays.
        if (spear?.SharedMesh is not null) SetCharacterIndexAndAttackIndex(1, Rng.Range(0, 4));
        if (sword?.SharedMesh is not null) SetCharacterIndexAndAttackIndex(1, Rng.Range(0, 4));
    }

    public void SetCharacterIndexAndAttackIndex(int characterIndex, int attackIndex)
    {
        Animator?.SetFloat(CharacterIndexId, characterIndex);
        Animator?.SetFloat(AttackIndexId, attackIndex);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        var triggerable = other.Owner.GetComponent<ITriggerable>();
        if (triggerable is null) return;
        triggerable.TriggerEnter(this);
        var impact = triggerable.ImpactValue;
        SetProgressBar(impact, 0.25f);
        GetFeedBackText(ImpactText(impact));
    }

    protected override void OnTriggerStay(Collider other) => other.Owner.GetComponent<ITriggerable>()?.TriggerStay(this);

    protected override void OnTriggerEnd(Collider other) => other.Owner.GetComponent<ITriggerable>()?.TriggerExit(this);

    /// <summary>"+v" for a gain and for 0, the plain number (its own minus sign) for a loss.</summary>
    public static string ImpactText(float impact)
        => impact < 0f ? impact.ToString(CultureInfo.CurrentCulture) : "+" + impact.ToString(CultureInfo.CurrentCulture);

    protected override void OnCollisionBegin(Collision collision)
    {
        var body = collision.Body;
        if (collision.Other.Layer != Layers.Brick || body is null) return;
        // The centre is the forward axis plus (0, 1, -1): near the world origin, as the king does it too.
        body.AddExplosionForce(700f, Transform.Forward + new Vector3(0f, 1f, -1f), 700f);
        var wall = body.Transform.Parent?.Parent?.Owner.GetComponent<BrickWall>();
        if (wall is null) return;
        wall.SetPositionCollisionParticle((skin?.Transform.Position ?? Transform.Position) + Vector3.Up);
        wall.PlayCollisionParticle(0f);
    }

    public override void GetFeedBackText(string text)
    {
        var scale = Transform.LocalScale;
        FloatingText.Show(FeedbackService, text, Transform.Position, scale);
    }

    public override void WhileCharacterSkinChange(CharacterChangeType characterChangeType)
    {
        if (IsAlive(upgradeParticleSystem)) upgradeParticleSystem!.Play();
        if (characterChangeType != CharacterChangeType.Jump || Animator is not { } animator) return;
        var model = animator.Transform;
        model.MoveYTo(0.5f, 0.25f)
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() =>
            {
                var p = model.Position;
                model.Position = new Vector3(p.X, 0f, p.Z);
            });
    }

    public override void SetSkinScale(float scale, float duration, Ease ease)
    {
        skinScaleSequence?.Kill();
        skinScaleSequence = Tweens.Sequence();
        skinScaleSequence.Append(Transform.ScaleTo(scale, duration).SetEase(ease));
        // The pull-back starts at once, alongside the scale change.
        if (IsAlive(cameraFollower)) cameraFollower!.SetTransformForActiveCamera(scale);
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
                DeadType.WhileHammer => DeadWhileHammer(waitTimeForRagdollActive, directionTarget),
                DeadType.WhileRoller => DeadWhileRoller(waitTimeForRagdollActive, directionTarget),
                DeadType.WhileSaw => DeadWhileSaw(waitTimeForRagdollActive, directionTarget),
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
        if (IsAlive(upgradeParticleSystem)) Destroy(upgradeParticleSystem!.Owner);
        if (IsAlive(attackParticleSystem)) Destroy(attackParticleSystem!.Owner);
    }

    private void SetProjectorEnabled(bool on)
    {
        if (IsAlive(cameraFollower) && IsAlive(cameraFollower!.PathProjector)) cameraFollower.PathProjector!.Enabled = on;
    }

    /// <summary>Follower and animation off, a camera shake, and the bar hidden.</summary>
    private void RagdollOn()
    {
        if (PathFollower is { } follower) follower.Enabled = false;
        if (Animator is { } animator) animator.Enabled = false;
        if (IsAlive(cameraFollower)) cameraFollower!.ShakeCamera(0.25f, 1f, Ease.OutCubic);
        if (IsAlive(ProgressBar)) ProgressBar!.Owner.SetActive(false);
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
        if (IsAlive(cameraFollower)) cameraFollower!.ChangeCamera(2);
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
        if (IsAlive(skinCollider)) skinCollider!.Enabled = false;
        if (!enemy!.isKing) enemy.PlayAttackParticle();
        ReleaseRagdoll((Transform.Up - Transform.Forward) * 2000f);
        PlayDeadParticle();
        yield return Wait.Seconds(0.25f);
        DeathCamera();
    }

    private IEnumerator DeadWhileHammer(float waitTime, Transform? directionTarget)
    {
        SkinColliderOff();
        yield return Wait.Seconds(waitTime);
        RagdollOn();
        var right = directionTarget?.Right ?? Vector3.Zero;
        ReleaseRagdoll((Vector3.Up * 5f - right) * 400f);
        PlayDeadParticle();
        yield return Wait.Seconds(0.25f);
        DeathCamera();
    }

    private IEnumerator DeadWhileSaw(float waitTime, Transform? directionTarget)
    {
        SkinColliderOff();
        yield return Wait.Seconds(waitTime);
        RagdollOn();
        var forward = directionTarget?.Forward ?? Vector3.Zero;
        ReleaseRagdoll((Vector3.Up * 5f - forward * 3f) * 400f);
        PlayDeadParticle();
        yield return Wait.Seconds(0.25f);
        DeathCamera();
    }

    private IEnumerator DeadWhileRoller(float waitTime, Transform? directionTarget)
    {
        SkinColliderOff();
        yield return Wait.Seconds(waitTime);
        // The character rides the roller's turning model until it is thrown off.
        if (directionTarget is not null) Transform.SetParent(directionTarget, true);
        RagdollOn();
        ReleaseRagdoll(Vector3.Zero);
        yield return Wait.Seconds(1.25f);
        var right = directionTarget?.Right ?? Vector3.Zero;
        ReleaseRagdoll((Vector3.Up * 6f - right * 1.75f) * 600f);
        PlayDeadParticle();
        Transform.SetParent(null, true);
        DeathCamera();
    }

    private IEnumerator UpgradeParticleActive()
    {
        if (!IsAlive(upgradeParticleSystem)) yield break;
        upgradeParticleSystem!.Owner.SetActive(false);
        yield return Wait.Seconds(0.1f);
        if (IsAlive(upgradeParticleSystem)) upgradeParticleSystem!.Owner.SetActive(true);
    }

    private IEnumerator FirstGameStart()
    {
        yield return Wait.EndOfFrame;
        oldPercentForPlayer = gameManager?.playerStartPercentValue ?? 0f;
        oldPlayerPos = Transform.Position;
        SetPath(gameManager?.endWay);
        SetPercent(0.9f);
        // The first-game camera, enabled by the camera rig, follows the player meanwhile.
        SetProjectorEnabled(false);
    }

    private IEnumerator PlayerFirstDead()
    {
        SetPathFollowSpeed(0f, true, 0.25f, Ease.InQuart);
        yield return Wait.Seconds(0.25f);
        var king = gameManager?.finishPlatform is { } platform && IsAlive(platform.kingCharacter) ? platform.kingCharacter : null;
        king?.PlayAttackParticle();
        Transform.SetLayer(Layers.NameToLayer("IneffectiveElement"));
        if (PathFollower is { } follower) follower.Enabled = false;
        ChangeState("DeadState");
        Transform.Jump(oldPlayerPos, 7.5f, 1, 1.5f)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                PlayFallAnimation();
                Transform.SetLayer(Layers.NameToLayer("Player"));
            });
        yield return Wait.Seconds(3f);
        if (IsAlive(king)) king!.ChangeState("EnemyIdleState");
        Respawn();
    }

    private void Respawn()
    {
        Animator?.SetTrigger(ForceRunId);
        var follower = PathFollower;
        if (follower is not null) follower.Enabled = true;
        SetPath(gameManager?.mainWay);
        follower?.SetPercent(oldPercentForPlayer, false, false);
        ChangeState("AutoRunWhileHorizontalMovementState");
        if (gameManager is not null)
        {
            gameManager.firstGame = false;
            if (IsAlive(gameManager.finishPlatform)) gameManager.finishPlatform!.Reset();
        }
        if (IsAlive(ProgressBar)) ProgressBar!.Owner.SetActive(true);
        SetProjectorEnabled(true);
        if (IsAlive(cameraFollower) && IsAlive(cameraFollower!.firstGameCamera)) cameraFollower.firstGameCamera!.Enabled = false;
        if (follower is not null) follower.Enabled = true;
        deadControl = false;
    }
}

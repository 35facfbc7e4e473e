using System.Collections;
using Engine;
using TamselGames.Utilities;

namespace TamselGames.Gameplay;

/// <summary>
/// The runner character of the game. It applies every level object its trigger touches to its power and
/// shows the change as floating text; every frame it casts a fight ray ahead, kicks brick walls and fights
/// the enemy it meets (a power at least the enemy's health wins). It dies by enemy, hammer, roller or saw,
/// each a ragdoll sequence that fails the level, and in the scripted intro it loses to the king, jumps
/// back and respawns into a normal run. The fight ray, the contacts, the deaths and the intro each have a
/// file of their own beside this one.
/// </summary>
public partial class Player : CharacterBase
{
    /// <summary>How long the upgrade effect stays hidden at the start, so it does not fire on the first tier.</summary>
    private const float UpgradeEffectHoldBack = 0.1f;
    /// <summary>The height the model hops to on a tier change of kind jump.</summary>
    private const float TierJumpHeight = 0.5f;
    private const float TierJumpDuration = 0.25f;

    public List<RigidBody> allRigidbodies = new();
    /// <summary>Origin of the fight ray, which runs along its forward axis.</summary>
    public Transform? rayTarget;
    public SkinnedMeshRenderer? spear;
    public SkinnedMeshRenderer? sword;
    public float rayLenght;
    public int rayLayer;

    private Sequence? skinScaleSequence;
    private Collider? skinCollider;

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
            var parent = IsAlive(cameraFollower) ? cameraFollower.Transform : null;
            ProgressBar = Instantiate(progressBarBasePrefab, parent);
            ProgressBar.Init(this);
        }
        else
        {
            Log.Error($"{Name} has no power bar template: its power stays 0", this);
        }

        NodeController?.Init(this);
        if (IsAlive(characterUpgradeManagerBase)) characterUpgradeManagerBase.Init();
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
        if (gameManager is { firstGame: true }) ChangeState(nameof(OnlyRunMovementState));
        else ChangeState(initialState);
    }

    public override void WhileCharacterSkinChange(CharacterChangeType characterChangeType)
    {
        if (IsAlive(upgradeParticleSystem)) upgradeParticleSystem.Play();
        if (characterChangeType != CharacterChangeType.Jump || Animator is not { } animator) return;
        var model = animator.Transform;
        model.MoveYTo(TierJumpHeight, TierJumpDuration)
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
        if (IsAlive(cameraFollower)) cameraFollower.SetTransformForActiveCamera(scale);
    }

    private IEnumerator UpgradeParticleActive()
    {
        if (!IsAlive(upgradeParticleSystem)) yield break;
        upgradeParticleSystem.Owner.SetActive(false);
        yield return Wait.Seconds(UpgradeEffectHoldBack);
        if (IsAlive(upgradeParticleSystem)) upgradeParticleSystem.Owner.SetActive(true);
    }

    private void SetProjectorEnabled(bool on)
    {
        if (IsAlive(cameraFollower) && IsAlive(cameraFollower.PathProjector)) cameraFollower.PathProjector.Enabled = on;
    }
}

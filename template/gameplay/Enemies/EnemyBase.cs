/*
 * Runs an enemy through a machine of states and gives those states the components, animations and
 * effects they use. On waking it takes its own settings and copies of the state assets; from then
 * on every frame is passed to the current state's StateUpdate. ChangeState picks a copy by type or
 * by name and hands BindState to the machine, so that the state knows its enemy and player. States
 * call back into the animation methods here, as the patrol state does to start running. Nothing
 * here enters initialState, so a subclass or caller has to start the machine, while Init, death
 * and scaling are left to subclasses.
 */
using Engine;

namespace TamselGames.Gameplay;

/// <summary>
/// The abstract enemy: its state machine of state-asset copies, health settings, level label, looks and
/// effects. The king at the finish is an enemy marked <see cref="isKing"/>. <see cref="Enemy"/> is the
/// concrete kind.
/// </summary>
public abstract class EnemyBase : Behaviour
{
    /// <summary>
    /// Looked up once for all enemies; each text has to match a trigger name in the animator's
    /// setup, or the matching animation call has no effect to show.
    /// </summary>
    protected static readonly int WonId = Animator.NameToId("Won");
    protected static readonly int FallId = Animator.NameToId("Fall");
    protected static readonly int PunchId = Animator.NameToId("Punch");
    protected static readonly int AttackAnimId = Animator.NameToId("Attack");
    protected static readonly int DeadAnimId = Animator.NameToId("Dead");
    protected static readonly int ImpactAnimId = Animator.NameToId("Impact");
    protected static readonly int KickAnimId = Animator.NameToId("Kick");

    public bool isKing;
    public GameManager? gameManager;
    /// <summary>
    /// The source assets, read when the enemy wakes; later changes to the running states belong in
    /// StateBases, which holds the copies.
    /// </summary>
    public List<EnemyStateBase> states = new();
    public EnemyStateBase? initialState;
    public SceneObject? skin;
    public Transform? progressBarTarget;
    public CharacterUpgradeManagerBase? characterUpgradeManagerBase;
    public EnemyProgressBar? enemyProgressBarPrefab;
    public ParticleEffect? attackParticleSystem;
    public ParticleEffect? deadParticleSystem;
    public ParticleEffect? waterSplashParticleSystem;
    public EnemySettings? enemySettings;
    public EnemyRadar? enemyRadar;

    private Animator? _animator;
    private RigidBody? _rb;
    private Collider? _skinCollider;
    private readonly StateCopies<EnemyStateBase> machine = new();
    private PathFollower? _pathFollower;
    private EnemyProgressBar? enemyProgressBar;
    private MaterialColorChanger? _materialColorChanger;
    protected bool deadControl;

    public List<EnemyStateBase> StateBases
    {
        get => machine.Copies;
        set => machine.Copies = value;
    }

    public EnemyStateBase? CurrentState
    {
        get => machine.Current;
        set => machine.Current = value;
    }

    public bool DeadControl
    {
        get => deadControl;
        set => deadControl = value;
    }

    public EnemySettings? EnemySettings => enemySettings;

    public EnemyRadar? EnemyRadar => enemyRadar;

    public EnemyProgressBar? EnemyProgressBar
    {
        get => enemyProgressBar;
        set => enemyProgressBar = value;
    }

    /// <summary>The settings' health; an enemy is not an <see cref="ITriggerable"/>.</summary>
    public float ImpactValue => enemySettings?.enemyHealthValue ?? 0f;

    /// <summary>
    /// Searched on the skin, unlike the other components, which sit on the enemy's own object. The
    /// result is kept until it is no longer alive, and it is null without a skin, so callers use it
    /// with a null check.
    /// </summary>
    public Animator? Animator
    {
        get
        {
            if (!IsAlive(_animator)) _animator = skin?.GetComponent<Animator>();
            return _animator;
        }
    }

    public RigidBody? Rb
    {
        get
        {
            if (!IsAlive(_rb)) _rb = GetComponent<RigidBody>();
            return _rb;
        }
    }

    public Collider? SkinCollider
    {
        get
        {
            if (!IsAlive(_skinCollider)) _skinCollider = GetComponent<Collider>();
            return _skinCollider;
        }
    }

    public PathFollower? PathFollower
    {
        get
        {
            if (!IsAlive(_pathFollower)) _pathFollower = GetComponent<PathFollower>();
            return _pathFollower;
        }
    }

    public MaterialColorChanger? MaterialColorChanger
    {
        get
        {
            if (!IsAlive(_materialColorChanger)) _materialColorChanger = GetComponent<MaterialColorChanger>();
            return _materialColorChanger;
        }
    }

    protected override void OnWake()
    {
        // The clone keeps a health change on this enemy from reaching others that share the asset.
        // It has to exist before any state is bound, because SetCharacter stores a reference to
        // the settings it finds at that moment.
        if (enemySettings is not null) enemySettings = (EnemySettings)enemySettings.Clone();
        machine.CopyFrom(states);
    }

    public abstract void Init(GameManager gameManager);

    public abstract void SetSkinScale(float scale, float duration, Ease ease);

    public abstract void Dead(float waitTimeForRagdollActive);

    public abstract void SetProgressBarColor(float playerProgressBarValue);

    protected override void OnFrame()
    {
        CurrentState?.StateUpdate();
    }

    /// <summary>
    /// Only the type of the argument counts: passing a shared patrol asset looks up this enemy's
    /// own copy by EnemyPatrolState and never enters the asset itself. Null leaves the current
    /// state as it is.
    /// </summary>
    public void ChangeState(EnemyStateBase? targetState)
    {
        if (targetState is null) return;
        machine.Enter(machine.Find(targetState.GetType()), BindState);
    }

    public void ChangeState(string targetStateName) => machine.Enter(NameToEnemyStateBase(targetStateName), BindState);

    public EnemyStateBase? NameToEnemyStateBase(string targetStateName) => machine.Find(targetStateName);

    /// <summary>
    /// The states' OnEnter methods read the enemy and player set here, so a state entered without
    /// this binding would find both null and do nothing useful.
    /// </summary>
    private void BindState(EnemyStateBase state) => state.SetCharacter(this);

    public virtual void RunAnimStart() => FigureEffects.SetRunning(Animator, true);

    public virtual void IdleAnimStart() => FigureEffects.SetRunning(Animator, false);

    public virtual void WonAnimStart() => Animator?.SetTrigger(WonId);

    public virtual void FallAnimStart() => Animator?.SetTrigger(FallId);

    /// <summary>
    /// The first game shows the kick instead of the attack; without a game manager the attack is
    /// used.
    /// </summary>
    public virtual void PlayAttackAnimation()
    {
        if (gameManager is not null && gameManager.firstGame) PlayKickAnimation();
        else Animator?.SetTrigger(AttackAnimId);
    }

    public virtual void PlayKickAnimation() => Animator?.SetTrigger(KickAnimId);

    public virtual void PlayDeadAnimation() => Animator?.SetTrigger(DeadAnimId);

    public virtual void PlayImpactAnimation() => Animator?.SetTrigger(ImpactAnimId);

    public virtual void PlayAttackParticle() => FigureEffects.Play(attackParticleSystem);

    public virtual void PlayDeadParticle() => FigureEffects.Play(deadParticleSystem);

    /// <summary>Plays at most once: the effect is detached, played and forgotten.</summary>
    public virtual void PlayWaterSplashParticle() => FigureEffects.SplashOnce(ref waterSplashParticleSystem);
}

using Engine;
using TamselGames.Foundation;
using TamselGames.UI;

namespace TamselGames.Gameplay;

/// <summary>
/// The abstract runner character. It moves along a path through its <see cref="PathFollower"/> and hands
/// control every frame to its current state (a copy of one of its state assets), which it changes by
/// class or by name. Around that it owns the run-time copy of its settings, the sideways clamp, the
/// animated forward speed, the animation parameters of its model, its effects, its power bar and its
/// upgrade-tier manager.
/// </summary>
public abstract class CharacterBase : Behaviour
{
    public EnemyBase? collisionEnemyBase;
    /// <summary>The point a level-label bar follows.</summary>
    public Transform? progressBarTarget;
    public CameraFollower? cameraFollower;
    public CharacterUpgradeManagerBase? characterUpgradeManagerBase;
    public GameManager? gameManager;
    /// <summary>The visible model: holds the animation controller and the model's collider.</summary>
    public SceneObject? skin;
    /// <summary>The state in which a normal run starts.</summary>
    public CharacterStateBase? initialState;
    public List<CharacterStateBase> states = new();
    public CharacterSettings? characterSettings;
    public CharacterNodeController? nodeController;
    public ProgressBarBase? progressBarBasePrefab;
    public ParticleEffect? upgradeParticleSystem;
    public ParticleEffect? attackParticleSystem;
    public ParticleEffect? deadParticleSystem;
    public ParticleEffect? waterSplashParticleSystem;

    protected Sequence? followSpeedSequence;
    private readonly StateCopies<CharacterStateBase> machine = new();
    private FeedbackService? _feedbackService;
    private Animator? _animator;
    private PathFollower? _pathFollower;
    private MaterialColorChanger? _materialColorChanger;
    private float currentHorizontalValue;
    private Vector2 limitedMotionPositionX;
    private ProgressBarBase? progressBar;
    private Action<Finger>? fingerHandler;
    private Action? powerChanged;
    private bool touchBound;

    private readonly int Won = Animator.NameToId("Won");
    private readonly int Fall = Animator.NameToId("Fall");
    private readonly int Punch = Animator.NameToId("Punch");
    private readonly int ThrowKick = Animator.NameToId("ThrowKick");
    private readonly int AttackAnim = Animator.NameToId("Attack");
    private readonly int KickAnim = Animator.NameToId("Kick");
    private readonly int DeadAnim = Animator.NameToId("Dead");

    protected bool deadControl;

    public List<CharacterStateBase> StateBases => machine.Copies;

    public CharacterStateBase? CurrentState => machine.Current;

    /// <summary>The feedback service, looked up once and cached while it lives.</summary>
    public FeedbackService? FeedbackService
    {
        get
        {
            if (!IsAlive(_feedbackService)) _feedbackService = Tamsel.GetService<FeedbackService>();
            return _feedbackService;
        }
    }

    public Vector2 LimitedMotionPositionX
    {
        get => limitedMotionPositionX;
        set => limitedMotionPositionX = value;
    }

    /// <summary>The steering target; the setter clamps it into <see cref="LimitedMotionPositionX"/>.</summary>
    public float CurrentHorizontalValue
    {
        get => currentHorizontalValue;
        set => currentHorizontalValue = ClampToLimits(value);
    }

    /// <summary>The power bar; the character follows every change of its value (<see cref="RefreshPowerReaders"/>).</summary>
    public ProgressBarBase? ProgressBar
    {
        get => progressBar;
        set
        {
            if (progressBar == value) return;
            powerChanged ??= RefreshPowerReaders;
            if (progressBar is not null) progressBar.ValueChanged -= powerChanged;
            progressBar = value;
            if (value is not null) value.ValueChanged += powerChanged;
        }
    }

    /// <summary>The power of the run: the bar's value, or 0 for a character without a bar.</summary>
    public float Power => IsAlive(progressBar) ? progressBar.CurrentProgressBarValue : 0f;

    public CharacterNodeController? NodeController
    {
        get => nodeController;
        set => nodeController = value;
    }

    public CharacterSettings? CharacterSettings
    {
        get => characterSettings;
        set => characterSettings = value;
    }

    public bool DeadControl
    {
        get => deadControl;
        set => deadControl = value;
    }

    public Animator? Animator
    {
        get
        {
            if (!IsAlive(_animator)) _animator = skin?.GetComponent<Animator>();
            return _animator;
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

    public PathFollower? PathFollower
    {
        get
        {
            if (!IsAlive(_pathFollower)) _pathFollower = GetComponent<PathFollower>();
            return _pathFollower;
        }
    }

    public abstract void Init(GameManager gameManager);

    public abstract void OnLevelStart();

    public abstract void WhileCharacterSkinChange(CharacterChangeType characterChangeType);

    public abstract void SetSkinScale(float scale, float duration, Ease ease);

    public abstract void Dead(float waitTimeForRagdollActive, DeadType deadType, Transform? directionTarget);

    public abstract void GetFeedBackText(string text);

    /// <summary>Copies the settings, the states and the junction handler, so run-time changes never touch the assets.</summary>
    protected override void OnWake()
    {
        if (characterSettings is not null) characterSettings = (CharacterSettings)characterSettings.Clone();
        machine.CopyFrom(states);
        if (nodeController is not null) nodeController = (CharacterNodeController)nodeController.Clone();
    }

    public virtual void SetPath(SplinePath? path)
    {
        if (PathFollower is { } follower && path is not null) follower.SetPath(path);
    }

    /// <summary>Places the follower on its path without firing triggers or junctions.</summary>
    public virtual void SetPercent(float percent) => PathFollower?.SetPercent(percent, false, false);

    protected override void OnFrame() => CurrentState?.StateUpdate();

    protected override void OnLateFrame() => CurrentState?.StateLateUpdate();

    /// <summary>
    /// Binds or unbinds the per-finger update of the touch source. Binding is idempotent (it unbinds first):
    /// every entry into Playing binds, one after a pause included, and the finish unbinds once.
    /// </summary>
    public virtual void ToggleTouchEvents(bool bind)
    {
        fingerHandler ??= OnFingerUpdate;
        TouchSource.FingerUpdate -= fingerHandler;
        touchBound = bind;
        if (bind) TouchSource.FingerUpdate += fingerHandler;
    }

    /// <summary>The touch source outlives the level: a character that goes with its scene takes its binding with it.</summary>
    protected override void OnDestroyed()
    {
        if (touchBound) ToggleTouchEvents(false);
    }

    /// <summary>Forwards to the current state; a finger that arrives before any state is ignored.</summary>
    public virtual void OnFingerUpdate(Finger finger) => CurrentState?.OnFingerUpdate(finger);

    public void ChangeState(CharacterStateBase? targetState)
    {
        if (targetState is null) return;
        machine.Enter(machine.Find(targetState.GetType()), BindState);
    }

    public void ChangeState(string? targetStateName)
    {
        if (targetStateName is null) return;
        machine.Enter(NameToCharacterStateBase(targetStateName), BindState);
    }

    public CharacterStateBase? NameToCharacterStateBase(string targetStateName) => machine.Find(targetStateName);

    private void BindState(CharacterStateBase state) => state.SetCharacter(this);

    public virtual void PlayRunAnimation() => FigureEffects.SetRunning(Animator, true);

    public virtual void PlayIdleAnimation() => FigureEffects.SetRunning(Animator, false);

    public virtual void PlayWonAnimation() => Animator?.SetTrigger(Won);

    public virtual void PlayFallAnimation() => Animator?.SetTrigger(Fall);

    /// <summary>Sets the bool; the column that started it clears it again.</summary>
    public virtual void PlayPunchAnimation() => Animator?.SetBool(Punch, true);

    public virtual void PlayAttackAnimation() => Animator?.SetTrigger(AttackAnim);

    public virtual void PlayKickAnimation() => Animator?.SetTrigger(KickAnim);

    public virtual void PlayThrowKickAnimation() => Animator?.SetTrigger(ThrowKick);

    public virtual void PlayAttackParticle() => FigureEffects.Play(attackParticleSystem);

    public virtual void PlayDeadAnimation() => Animator?.SetTrigger(DeadAnim);

    /// <summary>Plays the death effect, then ends the level as failed 2 seconds later.</summary>
    public virtual void PlayDeadParticle()
    {
        FigureEffects.Play(deadParticleSystem);
        gameManager?.FinishGame(true, 2f);
    }

    /// <summary>Plays at most once per character: the effect is detached, played and forgotten.</summary>
    public virtual void PlayWaterSplashParticle() => FigureEffects.SplashOnce(ref waterSplashParticleSystem);

    /// <summary>
    /// Animates the forward speed to <paramref name="followSpeed"/>. Unless forced, the settings' time and
    /// ease apply whatever is passed. A running change is cut where it is; a duration of 0 sets it at once.
    /// </summary>
    public virtual void SetPathFollowSpeed(float followSpeed, bool forceThisValue, float accelerationTime, Ease accelerationEase)
    {
        if (!forceThisValue && characterSettings is not null)
        {
            accelerationTime = characterSettings.AccelerationTime;
            accelerationEase = characterSettings.AccelerationEase;
        }
        followSpeedSequence?.Kill();
        followSpeedSequence = null;
        var follower = PathFollower;
        if (follower is null) return;
        if (accelerationTime <= 0f)
        {
            follower.FollowSpeed = followSpeed;
            return;
        }
        followSpeedSequence = Tweens.Sequence();
        followSpeedSequence.Append(Tweens.To(() => follower.FollowSpeed, v => follower.FollowSpeed = v, followSpeed, accelerationTime)
            .SetEase(accelerationEase).SetTarget(follower));
    }

    /// <summary>Applies an impact to the power (above 0 adds, otherwise the value goes to the subtract side unchanged).</summary>
    public virtual void SetProgressBar(float impactValue, float duration)
    {
        if (!IsAlive(progressBar)) return;
        if (impactValue > 0f) progressBar.AddProgressBarValue(impactValue, duration);
        else progressBar.SubtractProgressBarValue(impactValue, duration);
        // Also for a change the bar swallowed (0, or clamped away): the readers are told after every contact.
        RefreshPowerReaders();
    }

    /// <summary>
    /// Brings what shows the power up to date: the enemies recolour their labels by it and the tier follows
    /// it. The tier takes the whole number the bar shows, since a draining column leaves fractions that fall
    /// between two rows' whole-number ranges.
    /// </summary>
    public void RefreshPowerReaders()
    {
        if (!IsAlive(progressBar)) return;
        gameManager?.SetEnemyProgressBarColor();
        if (IsAlive(characterUpgradeManagerBase))
            characterUpgradeManagerBase.SetCharacterItems(MathF.Round(progressBar.CurrentProgressBarValue, MidpointRounding.ToEven));
    }

    private float ClampToLimits(float value)
    {
        var limits = limitedMotionPositionX;
        return value < limits.X ? limits.X : value > limits.Y ? limits.Y : value;
    }
}

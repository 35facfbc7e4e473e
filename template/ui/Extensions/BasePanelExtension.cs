using Engine;

namespace TamselGames.UI;

/// <summary>
/// Base of the panel extensions. The owning panel initialises it once and then asks it to appear or
/// disappear; each request plays one animation sequence whose id is <see cref="InstanceID"/>.
/// </summary>
public abstract class BasePanelExtension : Behaviour, IPanelExtension
{
    private float appearDelay;
    private float disappearDelay;
    private float appearDuration;
    private float disappearDuration;

    public IPanel? Panel { get; protected set; }

    public CanvasGroup? CanvasGroup { get; protected set; }

    public RectTransform? RectTransform { get; protected set; }

    public int InstanceID => InstanceId;

    public bool IsInitialized { get; protected set; }

    public bool IsAppearing { get; protected set; }

    public bool IsDisappearing { get; protected set; }

    // Concrete extensions answer these from their own settings; what is written here is kept apart.
    public virtual float AppearDelay { get => appearDelay; set => appearDelay = value; }

    public virtual float DisappearDelay { get => disappearDelay; set => disappearDelay = value; }

    public virtual float AppearDuration { get => appearDuration; set => appearDuration = value; }

    public virtual float DisappearDuration { get => disappearDuration; set => disappearDuration = value; }

    public abstract void Initialize(IPanel? iPanel = null);

    public abstract void Appear(float? delay = null, float? duration = null);

    public abstract void Disappear(float? delay = null, float? duration = null);

    /// <summary>The shared first steps of initialisation: the panel and the components of this object.</summary>
    protected void Bind(IPanel? iPanel)
    {
        Panel = iPanel ?? GetComponentInParent<IPanel>(true);
        CanvasGroup = GetComponent<CanvasGroup>();
        RectTransform = Transform as RectTransform;
    }

    /// <summary>
    /// Kills this extension's running sequence and clears both flags, so a sequence cut short by a
    /// request of the other kind never leaves its panel waiting.
    /// </summary>
    protected void KillRunning()
    {
        Tweens.Kill(InstanceID);
        IsAppearing = false;
        IsDisappearing = false;
    }

    /// <summary>A sequence with this extension's id that clears the flag of its kind when it ends or is killed.</summary>
    protected Sequence StartSequence(bool appearing, float delay)
    {
        if (appearing) IsAppearing = true;
        else IsDisappearing = true;
        var sequence = Tweens.Sequence().SetDelay(delay).SetId(InstanceID);
        sequence.OnKill(() => ClearFlag(appearing));
        return sequence;
    }

    /// <summary>The end step of a sequence of the given kind.</summary>
    protected void ClearFlag(bool appearing)
    {
        if (appearing) IsAppearing = false;
        else IsDisappearing = false;
    }
}

using Engine;

namespace TamselGames.UI;

/// <summary>
/// The shared shape of the fade, scale and size extensions: one animation from the current value to
/// the end value of the request's kind, after a delay, then a step that clears the flag.
/// </summary>
public abstract class AnimatedPanelExtension : BasePanelExtension
{
    public float appearDelay;
    public float disappearDelay;
    public float appearDuration = 0.25f;
    public float disappearDuration = 0.25f;
    public Ease appearEase = Ease.Linear;
    public Ease disappearEase = Ease.Linear;

    public override float AppearDelay { get => appearDelay; set => base.AppearDelay = value; }

    public override float DisappearDelay { get => disappearDelay; set => base.DisappearDelay = value; }

    public override float AppearDuration { get => appearDuration; set => base.AppearDuration = value; }

    public override float DisappearDuration { get => disappearDuration; set => base.DisappearDuration = value; }

    public override void Initialize(IPanel? iPanel = null)
    {
        if (IsInitialized) return;
        Bind(iPanel);
        ApplyStartState();
        IsInitialized = true;
    }

    public override void Appear(float? delay = null, float? duration = null) =>
        Play(appearing: true, delay ?? AppearDelay, duration ?? AppearDuration);

    public override void Disappear(float? delay = null, float? duration = null) =>
        Play(appearing: false, delay ?? DisappearDelay, duration ?? DisappearDuration);

    /// <summary>Puts the animated value where the start-state switch says.</summary>
    protected abstract void ApplyStartState();

    /// <summary>The animation from the current value to the end value of the kind; null when there is nothing to animate.</summary>
    protected abstract Tween? Animate(bool appearing, float duration);

    /// <summary>Where the ease goes; the scale extension puts its disappear ease on the sequence.</summary>
    protected virtual bool EaseOnSequence(bool appearing) => false;

    private void Play(bool appearing, float delay, float duration)
    {
        KillRunning();
        var sequence = StartSequence(appearing, delay);
        var ease = appearing ? appearEase : disappearEase;
        var tween = Animate(appearing, duration);
        if (tween is not null)
        {
            tween.SetId(InstanceID);
            if (EaseOnSequence(appearing)) sequence.SetEase(ease);
            else tween.SetEase(ease);
            sequence.Append(tween);
        }
        sequence.AppendCallback(() => ClearFlag(appearing));
    }
}

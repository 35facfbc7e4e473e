/*
 * Runs the whole life of a feedback from one tween sequence. PreAppear, called by the panel's
 * appear routine, builds it; its completion calls Disappear, whose routine ends in PostDisappear
 * and destroys the owner. SetDefaults runs at initialisation, spawn and despawn, so settings have
 * to be assigned after that and before Appear. The subclasses extend SetDefaults and PreAppear and
 * call the base version first.
 */
using Engine;

namespace TamselGames.UI;

/// <summary>
/// Floating feedback: pops up at <see cref="AppearPosition"/>, wiggles, then drifts away while it fades
/// (or straightens and shrinks), asks to disappear when its sequence ends and destroys itself after.
/// Every animation of it carries <see cref="content"/> as id.
/// </summary>
public abstract class BaseFeedback : BasePanel, IFeedback, IPoolable
{
    public const float PopDuration = 0.25f;
    public const float FadeDuration = 0.5f;

    /// <summary>The animated child: scaled, rotated, moved.</summary>
    public RectTransform? content;
    /// <summary>Length of one wiggle swing, in seconds.</summary>
    public float duration = 0.25f;
    public float scale = 1f;
    /// <summary>Wiggle amplitude in degrees; its sign is drawn anew at each appear.</summary>
    public float rotationAngle = 30f;
    public int rotationRepeat = 5;
    public Vector2 appearPosition;
    public Vector2 disappearPosition = new(0f, 50f);
    public bool hasFadeOnDisappear = true;

    public float Duration { get => duration; set => duration = value; }

    public float Scale { get => scale; set => scale = value; }

    public float RotationAngle { get => rotationAngle; set => rotationAngle = value; }

    public int RotationRepeat { get => rotationRepeat; set => rotationRepeat = value; }

    public Vector2 AppearPosition { get => appearPosition; set => appearPosition = value; }

    public Vector2 DisappearPosition { get => disappearPosition; set => disappearPosition = value; }

    public bool HasFadeOnDisappear { get => hasFadeOnDisappear; set => hasFadeOnDisappear = value; }

    public virtual void OnSpawn()
    {
        Tweens.Kill(content);
        SetDefaults();
    }

    public virtual void OnDespawn()
    {
        Tweens.Kill(content);
        SetDefaults();
    }

    /// <summary>
    /// Replaces values stored on a template too, as a copy runs this when it wakes. Zero scale
    /// keeps the content unseen until the pop.
    /// </summary>
    public virtual void SetDefaults()
    {
        duration = 0.25f;
        scale = 1f;
        rotationAngle = 30f;
        rotationRepeat = 5;
        appearPosition = Vector2.Zero;
        disappearPosition = new Vector2(0f, 50f);
        hasFadeOnDisappear = true;
        if (CanvasGroup is not null) CanvasGroup.Alpha = 1f;
        if (content is not null) content.LocalScale = Vector3.Zero;
    }

    public override void Initialize() => SetDefaults();

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Tweens.Kill(content);
    }

    protected override void PreAppear() => PlayFeedback();

    protected override void PostDisappear() => EngineObject.Destroy(Owner);

    private void PlayFeedback()
    {
        // Without content there is no sequence, so nothing here calls Disappear.
        if (content is null) return;
        Tweens.Kill(content);
        // Range gives 0 or 1: a 30 stays 30 or becomes -30, and the field keeps the new sign.
        if (Rng.Range(0, 2) == 1) rotationAngle = -rotationAngle;
        if (RectTransform is not null) RectTransform.AnchoredPosition = appearPosition;

        var sequence = Tweens.Sequence().SetId(content);
        sequence.Append(content.ScaleTo(scale, PopDuration).SetEase(Ease.OutBack));
        // By default the tilt ends within the pop, at 0.1 + 0.125 = 0.225 of 0.25 seconds, so the
        // wiggle starts from the full angle.
        sequence.Join(content.LocalRotateTo(new Vector3(0f, 0f, rotationAngle), duration * 0.5f).SetDelay(0.1f).SetEase(Ease.InOutSine));
        // Five swings of 0.25 seconds take 1.25; an odd count ends at -rotationAngle, an even one
        // at rotationAngle.
        sequence.Append(content.LocalRotateTo(new Vector3(0f, 0f, -rotationAngle), duration).SetEase(Ease.InOutSine)
            .SetLoops(rotationRepeat, LoopType.Yoyo));
        if (hasFadeOnDisappear)
        {
            sequence.Join(content.AnchorPosTo(disappearPosition, FadeDuration).SetEase(Ease.OutSine));
            if (CanvasGroup is not null) sequence.Join(CanvasGroup.FadeTo(0f, FadeDuration));
        }
        else
        {
            // Half a swing's time for half its arc. With the defaults this branch lasts 0.25 +
            // 1.25 + 0.125 + 0.25 = 1.875 seconds.
            sequence.Append(content.LocalRotateTo(Vector3.Zero, duration * 0.5f).SetEase(Ease.InOutSine));
            sequence.Append(content.ScaleTo(0f, PopDuration).SetEase(Ease.InBack));
        }
        sequence.OnComplete(() => Disappear());
    }
}

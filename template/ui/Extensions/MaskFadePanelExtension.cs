using Engine;

namespace TamselGames.UI;

/// <summary>
/// The loading screen's reveal: the logo and its tinted copy pop in over a fading background, and on
/// disappearing grow past the screen while everything fades. Its timings are fixed; the request's delay
/// and duration, and its own timing settings, do not change them.
/// </summary>
[Requires(typeof(RectTransform))]
[Requires(typeof(CanvasGroup))]
public sealed class MaskFadePanelExtension : BasePanelExtension
{
    public Image? loadingImage;
    public Image? coloredLoadingImage;
    public Image? backgroundImage;
    public float appearDelay;
    public float disappearDelay = 0.3f;
    public float appearDuration = 0.75f;
    public float disappearDuration = 1f;

    public override float AppearDelay { get => appearDelay; set => base.AppearDelay = value; }

    public override float DisappearDelay { get => disappearDelay; set => base.DisappearDelay = value; }

    public override float AppearDuration { get => appearDuration; set => base.AppearDuration = value; }

    public override float DisappearDuration { get => disappearDuration; set => base.DisappearDuration = value; }

    public override void Initialize(IPanel? iPanel = null)
    {
        if (IsInitialized) return;
        Bind(iPanel);
        if (loadingImage is not null) loadingImage.Transform.LocalScale = Vector3.One;
        if (coloredLoadingImage is not null) coloredLoadingImage.Transform.LocalScale = Vector3.One;
        if (RectTransform is not null) RectTransform.AnchoredPosition = Vector2.Zero;
        IsInitialized = true;
    }

    public override void Appear(float? delay = null, float? duration = null)
    {
        KillRunning();
        var sequence = StartSequence(appearing: true, 0f);
        Insert(sequence, 0f, loadingImage?.Transform.ScaleTo(Vector3.One, 0.4f).SetEase(Ease.OutSine));
        Insert(sequence, 0f, coloredLoadingImage?.Transform.ScaleTo(Vector3.One, 0.4f).SetEase(Ease.OutSine));
        Insert(sequence, 0f, backgroundImage?.FadeTo(1f, 0.2f));
        Insert(sequence, 0.3f, coloredLoadingImage?.FadeTo(1f, 0.25f));
        sequence.AppendCallback(() => ClearFlag(appearing: true));
    }

    public override void Disappear(float? delay = null, float? duration = null)
    {
        KillRunning();
        var sequence = StartSequence(appearing: false, 0f);
        Insert(sequence, 0.2f, loadingImage?.Transform.ScaleTo(40f, 0.6f).SetEase(Ease.InSine));
        Insert(sequence, 0f, coloredLoadingImage?.Transform.ScaleTo(40f, 0.6f).SetEase(Ease.InSine));
        Insert(sequence, 0.1f, coloredLoadingImage?.FadeTo(0f, 0.25f));
        Insert(sequence, 0.4f, backgroundImage?.FadeTo(0f, 0.2f));
        sequence.AppendCallback(() => ClearFlag(appearing: false));
    }

    // Each animation starts after its own delay, all counted from the start of the sequence.
    private void Insert(Sequence sequence, float delay, Tween? tween)
    {
        if (tween is null) return;
        sequence.Insert(0f, tween.SetDelay(delay).SetId(InstanceID));
    }
}

using Engine;

namespace TamselGames.UI;

/// <summary>Scales its object in and out.</summary>
[Requires(typeof(RectTransform))]
[Requires(typeof(CanvasGroup))]
public sealed class ScalePanelExtension : AnimatedPanelExtension
{
    public Vector3 appearScale = Vector3.One;
    public Vector3 disappearScale = Vector3.Zero;
    public bool isVisibleAtStart;

    protected override void ApplyStartState() => Transform.LocalScale = isVisibleAtStart ? appearScale : disappearScale;

    protected override Tween? Animate(bool appearing, float duration) =>
        Transform.ScaleTo(appearing ? appearScale : disappearScale, duration);

    // The disappear ease shapes the whole sequence; the scale animation keeps the default ease.
    protected override bool EaseOnSequence(bool appearing) => !appearing;
}

/*
 * Supplies the alpha values and the fade tween, while AnimatedPanelExtension runs the delay, ease
 * and flags.
 */
using Engine;

namespace TamselGames.UI;

/// <summary>Fades the canvas group of its object in and out.</summary>
[Requires(typeof(RectTransform))]
[Requires(typeof(CanvasGroup))]
public sealed class FadePanelExtension : AnimatedPanelExtension
{
    public float appearFade = 1f;
    public float disappearFade;
    public bool isVisibleAtStart;

    protected override void ApplyStartState()
    {
        if (CanvasGroup is not null) CanvasGroup.Alpha = isVisibleAtStart ? appearFade : disappearFade;
    }

    /// <summary>
    /// Without a CanvasGroup this is null, and the base sequence keeps just its delay and flag
    /// step.
    /// </summary>
    protected override Tween? Animate(bool appearing, float duration) =>
        CanvasGroup?.FadeTo(appearing ? appearFade : disappearFade, duration);
}

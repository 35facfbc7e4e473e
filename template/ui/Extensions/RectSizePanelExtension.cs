using Engine;

namespace TamselGames.UI;

/// <summary>Resizes its rectangle to a square of the appear or disappear size.</summary>
[Requires(typeof(RectTransform))]
[Requires(typeof(CanvasGroup))]
public sealed class RectSizePanelExtension : AnimatedPanelExtension
{
    public float appearSize = 512f;
    public float disappearSize;
    public bool isActiveAtStart;

    // A zero-length animation, so the start size lands at the next animation update rather than at once.
    protected override void ApplyStartState()
    {
        float s = isActiveAtStart ? appearSize : disappearSize;
        RectTransform?.SizeDeltaTo(new Vector2(s, s), 0f);
    }

    protected override Tween? Animate(bool appearing, float duration)
    {
        float s = appearing ? appearSize : disappearSize;
        return RectTransform?.SizeDeltaTo(new Vector2(s, s), duration);
    }
}

using Engine;

namespace TamselGames.UI;

/// <summary>A hand that draws a figure eight, once per <see cref="BaseHandTutorial.Duration"/>, for ever.</summary>
public class EightSlideHandTutorial : BaseHandTutorial
{
    /// <summary>Half the width of the eight, in canvas units; its height is half of that.</summary>
    public float size = 180f;

    [NotCopied] private float phase;

    public override void SetDefaults()
    {
        base.SetDefaults();
        duration = 1.5f;
        textOffset = new Vector2(0f, -250f);
    }

    public override void PlayHandAnimation(bool isFirst = true)
    {
        if (handContainer is null) return;
        Tweens.Kill(handContainer);
        handContainer.LocalScale = Vector3.One * scale;
        SetAlphas(1f, 0.25f);
        if (RectTransform is not null) RectTransform.AnchoredPosition = AppearPosition;
        phase = 0f;
        // The eight as a lemniscate, one turn per duration.
        Tweens.To(() => phase, p =>
            {
                phase = p;
                float t = p * MathF.Tau;
                float d = 1f + MathF.Sin(t) * MathF.Sin(t);
                handContainer.AnchoredPosition = new Vector2(size * MathF.Cos(t) / d, size * MathF.Sin(t) * MathF.Cos(t) / d);
            }, 1f, duration)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetId(handContainer).SetTarget(handContainer);
    }
}

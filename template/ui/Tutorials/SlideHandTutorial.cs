/*
 * Builds one endless tween sequence in ping-pong and one sequence per round in restart, keyed by
 * handContainer so the base class can stop it. The container is put back at zero first, then
 * travels relative to the panel. A ping-pong loop never completes; a restart round fades out and
 * calls PlayHandAnimation again.
 */
using Engine;

namespace TamselGames.UI;

/// <summary>A hand that presses, slides to <see cref="To"/> and lifts; ping-pong swings back and forth for ever.</summary>
public class SlideHandTutorial : BaseHandTutorial
{
    public Vector2 To { get; set; } = new(200f, 0f);

    public bool HasTapAnimation { get; set; } = true;

    public override void SetDefaults()
    {
        base.SetDefaults();
        duration = 0.5f;
    }

    public override void PlayHandAnimation(bool isFirst = true)
    {
        if (handContainer is null) return;
        Tweens.Kill(handContainer);
        handContainer.LocalScale = Vector3.One * scale;
        handContainer.AnchoredPosition = Vector2.Zero;
        var here = RectTransform?.AnchoredPosition ?? Vector2.Zero;
        // Half the travel puts the text midway: from x 50 to 200 with no offset it sits at 75.
        if (textArea is not null) textArea.RectTransform.AnchoredPosition = new Vector2((To.X - here.X) * 0.5f + textOffset.X, textOffset.Y);
        if (shadowImage is not null) shadowImage.RectTransform.AnchoredPosition = new Vector2(-10f, -10f);

        var loop = Tweens.Sequence().SetId(handContainer);
        // To is measured like the panel's own position, which is therefore subtracted: To (200, 0)
        // from (50, 0) moves the container by 150.
        var slide = handContainer.AnchorPosTo(To - here, duration).SetEase(ease);
        if (repeatType == RepeatType.PingPong)
        {
            SetAlphas(1f, 0.25f);
            if (HasTapAnimation) loop.Append(Press(0.25f, ease));
            loop.Append(slide);
            if (HasTapAnimation) loop.Append(Release(0.25f, ease));
            loop.SetLoops(-1, LoopType.Yoyo);
            return;
        }
        var fadeIn = Tweens.Sequence();
        FadeAlphas(fadeIn, 1f, 0.25f, FadeDuration);
        loop.Append(fadeIn);
        if (HasTapAnimation) loop.Append(Press(0.25f, null));
        loop.Append(slide);
        loop.AppendInterval(0.2f);
        var fadeOut = Tweens.Sequence();
        FadeAlphas(fadeOut, 0f, 0f, FadeDuration);
        loop.Append(fadeOut);
        loop.OnComplete(() => PlayHandAnimation(false));
    }
}

/*
 * Plays one tap per sequence and starts the next from its completion, so each round takes a fresh
 * position. In ping-pong the hand stays visible; in restart each round fades in before the press
 * and out after the release.
 */
using Engine;

namespace TamselGames.UI;

/// <summary>A hand that taps at its positions, moving to the next one between loops.</summary>
public class TapHandTutorial : BaseHandTutorial
{
    public override void SetDefaults()
    {
        base.SetDefaults();
        duration = 0.3f;
        delayBetweenLoops = 0.3f;
    }

    public override void PlayHandAnimation(bool isFirst = true)
    {
        if (handContainer is null) return;
        Tweens.Kill(handContainer);
        handContainer.LocalScale = Vector3.One * scale;
        // Reading in order advances the index, so the round reads it once and keeps the value.
        var target = AppearPosition;
        var loop = Tweens.Sequence().SetId(handContainer);
        if (!isFirst && RectTransform is not null) loop.Append(RectTransform.AnchorPosTo(target, delayBetweenLoops));
        if (repeatType == RepeatType.PingPong)
        {
            SetAlphas(1f, 0.25f);
            // By default a later round takes 0.3 s of travel, 0.3 s down and 0.3 s up: 0.9 s.
            loop.Append(Press(duration, ease));
            loop.Append(Release(duration, ease));
        }
        else
        {
            var fadeIn = Tweens.Sequence();
            FadeAlphas(fadeIn, 1f, 0.25f, FadeDuration);
            loop.Append(fadeIn);
            loop.Append(Press(duration, ease));
            loop.Append(Release(duration, ease));
            var fadeOut = Tweens.Sequence();
            FadeAlphas(fadeOut, 0f, 0f, FadeDuration);
            loop.Append(fadeOut);
        }
        loop.OnComplete(() => PlayHandAnimation(false));
    }
}

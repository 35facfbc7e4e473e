/*
 * Plays one round as a sequence of appended steps, press, hold and release, and starts the next
 * round from its completion. Rounds after the first begin by moving the panel, and restart mode
 * wraps each round in a fade in and a fade out. The hold keeps the same default length whether or
 * not there is a circle image.
 */
using Engine;
using TamselGames.Utilities;

namespace TamselGames.UI;

/// <summary>A hand that presses and holds while a circle grows under it (4 s in ping-pong, 2 s in restart).</summary>
public class TapAndHoldHandTutorial : BaseHandTutorial
{
    public const float CircleSize = 60f;

    public Image? circleImage;

    /// <summary>How long the circle grows: the hold.</summary>
    public float HoldDuration => repeatType == RepeatType.PingPong ? 4f : 2f;

    public override void SetDefaults()
    {
        base.SetDefaults();
        duration = 2f;
    }

    public override void PlayHandAnimation(bool isFirst = true)
    {
        if (handContainer is null) return;
        if (handImage is not null) Tweens.Kill(handImage);
        if (circleImage is not null)
        {
            Tweens.Kill(circleImage);
            circleImage.RectTransform.SizeDelta = Vector2.Zero;
        }
        handContainer.LocalScale = Vector3.One * scale;
        // Picks at random whatever appearInOrder says and leaves the index alone; the result is
        // used only from the second round on.
        var target = appearPositions is { Count: > 0 } ? appearPositions.GetRandom() : Vector2.Zero;
        var loop = Tweens.Sequence().SetId(handContainer);
        // The pause between rounds is the travel time itself.
        if (!isFirst && RectTransform is not null) loop.Append(RectTransform.AnchorPosTo(target, delayBetweenLoops));
        if (repeatType == RepeatType.PingPong) SetAlphas(1f, 0.25f);
        else
        {
            var fadeIn = Tweens.Sequence();
            FadeAlphas(fadeIn, 1f, 0.25f, FadeDuration);
            loop.Append(fadeIn);
        }

        var press = Tweens.Sequence();
        // Scales the two images and not the container, unlike Press, so their scale and the
        // container's shake stay on separate transforms.
        if (handImage is not null) press.Join(handImage.Transform.ScaleTo(scale * 0.8f, 0.25f));
        if (shadowImage is not null)
        {
            press.Join(shadowImage.Transform.ScaleTo(scale * 0.8f, 0.25f));
            press.Join(shadowImage.RectTransform.AnchorPosTo(new Vector2(-5f, -5f), 0.25f));
        }
        loop.Append(press);

        var hold = Tweens.Sequence();
        // The shake lasts duration, 2 s by default. Without a circle an interval fills the rest: 4
        // - 2 = 2 s in ping-pong, 0 in restart, so the hold still lasts HoldDuration.
        hold.Join(handContainer.ShakeRotation(duration, new Vector3(0f, 0f, 30f), 4, 90f, true));
        if (circleImage is not null) hold.Join(circleImage.RectTransform.SizeDeltaTo(new Vector2(CircleSize, CircleSize), HoldDuration).SetEase(Ease.OutQuad));
        else hold.AppendInterval(HoldDuration - duration);
        loop.Append(hold);

        var release = Tweens.Sequence();
        if (handImage is not null) release.Join(handImage.Transform.ScaleTo(scale, 0.25f));
        if (shadowImage is not null)
        {
            release.Join(shadowImage.Transform.ScaleTo(scale, 0.25f));
            release.Join(shadowImage.RectTransform.AnchorPosTo(new Vector2(-10f, -10f), 0.25f));
        }
        if (circleImage is not null) release.Join(circleImage.RectTransform.SizeDeltaTo(Vector2.Zero, 0.25f));
        loop.Append(release);

        if (repeatType == RepeatType.Restart)
        {
            var fadeOut = Tweens.Sequence();
            FadeAlphas(fadeOut, 0f, 0f, FadeDuration);
            loop.Append(fadeOut);
        }
        loop.OnComplete(() => PlayHandAnimation(false));
    }
}

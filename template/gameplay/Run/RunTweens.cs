using Engine;

namespace TamselGames.Gameplay;

/// <summary>The UI animations the runner uses, built on the plain value animation.</summary>
internal static class RunTweens
{
    public static Tween Fill(Image image, float amount, float duration) =>
        Tweens.To(() => image.FillAmount, v => image.FillAmount = v, amount, duration).SetTarget(image);

    public static Tween Fade(CanvasGroup group, float alpha, float duration) =>
        Tweens.To(() => group.Alpha, v => group.Alpha = v, alpha, duration).SetTarget(group);
}

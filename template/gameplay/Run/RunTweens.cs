using Engine;

namespace Template.Gameplay;

/// <summary>The transform and UI animations the runner uses, built on <see cref="Tweens.To(Func{float}, Action{float}, float, float)"/>.</summary>
internal static class RunTweens
{
    public static Tween Scale(Transform t, float scale, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, new Vector3(scale, scale, scale), duration).SetTarget(t);

    public static Tween LocalMoveY(Transform t, float y, float duration) =>
        Tweens.To(() => t.LocalPosition.Y, v =>
        {
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X, v, p.Z);
        }, y, duration).SetTarget(t);

    public static Tween MoveY(Transform t, float y, float duration) =>
        Tweens.To(() => t.Position.Y, v =>
        {
            var p = t.Position;
            t.Position = new Vector3(p.X, v, p.Z);
        }, y, duration).SetTarget(t);

    public static Tween Fill(Image image, float amount, float duration) =>
        Tweens.To(() => image.FillAmount, v => image.FillAmount = v, amount, duration).SetTarget(image);

    public static Tween Fade(CanvasGroup group, float alpha, float duration) =>
        Tweens.To(() => group.Alpha, v => group.Alpha = v, alpha, duration).SetTarget(group);

    /// <summary>A jump to <paramref name="end"/> in <paramref name="jumps"/> arcs of <paramref name="power"/> height.</summary>
    public static Tween Jump(Transform t, Vector3 end, float power, int jumps, float duration)
    {
        var start = Vector3.Zero;
        var started = false;
        var progress = 0f;
        return Tweens.To(() => progress, p =>
        {
            if (!started)
            {
                start = t.Position;
                started = true;
            }
            progress = p;
            var arc = p * Math.Max(1, jumps);
            var f = arc - MathF.Floor(arc);
            if (p >= 1f) f = 0f;
            t.Position = Vector3.LerpUnclamped(start, end, p) + Vector3.Up * (power * 4f * f * (1f - f));
        }, 1f, duration).SetTarget(t);
    }

    /// <summary>A scale punch by <paramref name="punch"/> that swings <paramref name="vibrato"/> times and dies out.</summary>
    public static Tween PunchScale(Transform t, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var baseScale = Vector3.One;
        var started = false;
        var progress = 0f;
        return Tweens.To(() => progress, p =>
        {
            if (!started)
            {
                baseScale = t.LocalScale;
                started = true;
            }
            progress = p;
            var swing = MathF.Sin(p * MathF.PI * Math.Max(1, vibrato)) * (1f - p) * MathX.Clamp(elasticity, 0f, 1f);
            t.LocalScale = p >= 1f ? baseScale : baseScale + punch * swing;
        }, 1f, duration).SetTarget(t);
    }

    /// <summary>A position shake about where the transform is; it comes back there at the end.</summary>
    public static Tween ShakePosition(Transform t, float duration, float strength, int vibrato, float randomness, bool fadeOut)
    {
        var origin = Vector3.Zero;
        var started = false;
        var progress = 0f;
        var lastStep = -1;
        var offset = Vector3.Zero;
        return Tweens.To(() => progress, p =>
        {
            if (!started)
            {
                origin = t.LocalPosition;
                started = true;
            }
            progress = p;
            if (p >= 1f)
            {
                t.LocalPosition = origin;
                return;
            }
            var step = (int)(p * Math.Max(1, vibrato) * Math.Max(duration, 0.01f));
            if (step != lastStep)
            {
                lastStep = step;
                var angle = Rng.Range(-randomness, randomness) * MathX.Deg2Rad + step * MathF.PI;
                offset = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            }
            var amount = strength * (fadeOut ? 1f - p : 1f);
            t.LocalPosition = origin + offset * amount;
        }, 1f, duration).SetEase(Ease.Linear).SetTarget(t);
    }
}

using System.Globalization;

namespace Engine;

/// <summary>Animation shortcuts for UI components; each targets its receiver, so a kill by the component reaches it.</summary>
public static class UiTweens
{
    public static Tweener<float> FadeTo(this CanvasGroup g, float alpha, float duration) =>
        Tweens.To(() => g.Alpha, v => g.Alpha = v, alpha, duration).SetTarget(g);

    /// <summary>Animates the colour's alpha only.</summary>
    public static Tweener<float> FadeTo(this Graphic g, float alpha, float duration) =>
        Tweens.To(() => g.Color.A, v => g.Color = g.Color.WithAlpha(v), alpha, duration).SetTarget(g);

    public static Tweener<Color> ColorTo(this Graphic g, Color color, float duration) =>
        Tweens.To(() => g.Color, v => g.Color = v, color, duration).SetTarget(g);

    public static Tweener<Vector2> AnchorPosTo(this RectTransform rt, Vector2 position, float duration) =>
        Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, position, duration).SetTarget(rt);

    public static Tweener<Vector2> SizeDeltaTo(this RectTransform rt, Vector2 size, float duration) =>
        Tweens.To(() => rt.SizeDelta, v => rt.SizeDelta = v, size, duration).SetTarget(rt);

    public static Tweener<float> FillTo(this Image image, float amount, float duration) =>
        Tweens.To(() => image.FillAmount, v => image.FillAmount = v, amount, duration).SetTarget(image);

    /// <summary>Animates the character spacing (1/100 em).</summary>
    public static Tweener<float> SpacingTo(this TextLabel label, float spacing, float duration) =>
        Tweens.To(() => label.CharacterSpacing, v => label.CharacterSpacing = v, spacing, duration).SetTarget(label);

    /// <summary>Counts the label's text from one whole number to another, optionally with the culture's digit grouping.</summary>
    public static Tweener<float> CounterTo(this TextLabel label, long from, long to, float duration, bool thousands = true, CultureInfo? culture = null)
    {
        var format = thousands ? "N0" : "0";
        var c = culture ?? CultureInfo.CurrentCulture;
        float value = from;
        label.Text = from.ToString(format, c);
        return Tweens.To(() => value, v =>
        {
            value = v;
            label.Text = ((long)MathF.Round(v)).ToString(format, c);
        }, to, duration).SetTarget(label);
    }
}

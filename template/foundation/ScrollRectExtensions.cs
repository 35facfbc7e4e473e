using Engine;

namespace TamselGames.Utilities;

public static class ScrollRectExtensions
{
    /// <summary>
    /// A distance in the view's space as a change of normalised position along an axis (0 horizontal,
    /// 1 vertical). Content of the view's own size cannot scroll, so any distance is then 0.
    /// </summary>
    public static float NormalizeScrollDistance(this ScrollRect scrollRect, int axis, float distance)
    {
        var view = scrollRect.ViewRect;
        var viewSize = view.Rect.Size;
        var contentSize = scrollRect.Content is null ? Vector3.Zero : scrollRect.Content.TransformBoundsTo(view).Size;
        float divisor = axis == 0 ? contentSize.X - viewSize.X : contentSize.Y - viewSize.Y;
        return divisor == 0f ? 0f : distance / divisor;
    }

    /// <summary>The normalised scroll position that brings the target's centre to the centre of the view.</summary>
    public static Vector2 GetScrollToCenter(this ScrollRect scrollRect, RectTransform target)
    {
        var view = scrollRect.ViewRect;
        var c = view.Rect.Center;
        var b = target.TransformBoundsTo(view);
        float x = MathX.Clamp01(scrollRect.HorizontalNormalizedPosition - scrollRect.NormalizeScrollDistance(0, c.X - b.Center.X));
        float y = MathX.Clamp01(scrollRect.VerticalNormalizedPosition - scrollRect.NormalizeScrollDistance(1, c.Y - b.Center.Y));
        return new Vector2(x, y);
    }

    public static void ScrollToCenter(this ScrollRect scrollRect, RectTransform target)
    {
        var p = scrollRect.GetScrollToCenter(target);
        scrollRect.HorizontalNormalizedPosition = MathX.Clamp01(p.X);
        scrollRect.VerticalNormalizedPosition = MathX.Clamp01(p.Y);
    }
}

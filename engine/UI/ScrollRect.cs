namespace Engine;

/// <summary>
/// A view onto a larger content rectangle. The normalised positions say where the content stands:
/// 0 shows its left (bottom) edge at the view's left (bottom) edge, 1 its right (top) edge at the
/// view's right (top) edge; setting one moves the content. Content no larger than the view reads 0.
/// </summary>
[Requires(typeof(RectTransform))]
public sealed class ScrollRect : Behaviour
{
    [ThreadStatic] private static Vector3[]? corners;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; its own rectangle when null.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>The content's bounds in the view's local space (min, max).</summary>
    public void GetContentBounds(out Vector2 min, out Vector2 max)
    {
        min = max = Vector2.Zero;
        if (Content is null) return;
        var c = corners ??= new Vector3[4];
        Content.GetWorldCorners(c);
        var view = ViewRect;
        for (int i = 0; i < 4; i++)
        {
            var p = view.InverseTransformPoint(c[i]);
            var q = new Vector2(p.X, p.Y);
            min = i == 0 ? q : Vector2.Min(min, q);
            max = i == 0 ? q : Vector2.Max(max, q);
        }
    }

    private float GetNormalized(int axis)
    {
        if (Content is null) return 0f;
        GetContentBounds(out var min, out var max);
        var view = ViewRect.Rect;
        float contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        float viewSize = axis == 0 ? view.Width : view.Height;
        float hidden = contentSize - viewSize;
        if (hidden <= 0f) return 0f;
        float offset = axis == 0 ? view.XMin - min.X : view.YMin - min.Y;
        return offset / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null) return;
        GetContentBounds(out var min, out var max);
        var view = ViewRect.Rect;
        float contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        float viewSize = axis == 0 ? view.Width : view.Height;
        float hidden = contentSize - viewSize;
        if (hidden <= 0f) return;
        float wantMin = (axis == 0 ? view.XMin : view.YMin) - Math.Clamp(value, 0f, 1f) * hidden;
        float delta = wantMin - (axis == 0 ? min.X : min.Y);
        // The delta is in view space; move the content by it in its parent's space.
        var viewT = ViewRect;
        var d = axis == 0 ? new Vector3(delta, 0f, 0f) : new Vector3(0f, delta, 0f);
        var parent = Content.Parent;
        var world = viewT.TransformVector(d);
        var local = parent is null ? world : parent.InverseTransformVector(world);
        Content.AnchoredPosition += new Vector2(local.X, local.Y);
    }
}

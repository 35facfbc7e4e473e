namespace Engine;

/// <summary>
/// Places the active children of its object in a row or a column, from the top-left inside the
/// padding, with <see cref="Spacing"/> between them. When a control flag is on, the group also sets
/// the children's size on that axis: their preferred size, or on the cross axis the full inner size
/// when the matching expand flag is on. The block of children sits in the rectangle by
/// <see cref="ChildAlignment"/>. Children get top-left anchors.
/// </summary>
[Requires(typeof(RectTransform))]
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    public Padding Padding { get; set; }

    public float Spacing { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public bool ControlChildWidth { get; set; }

    public bool ControlChildHeight { get; set; }

    /// <summary>On the cross axis, a controlled child fills the inner size.</summary>
    public bool ExpandCrossAxis { get; set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int Axis { get; }

    public Vector2 PreferredSize
    {
        get
        {
            float main = 0f, cross = 0f;
            int n = 0;
            var t = Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                if (t.GetChild(i) is not RectTransform c || !c.Owner.ActiveSelf) continue;
                var s = ChildSize(c);
                main += Axis == 0 ? s.X : s.Y;
                cross = MathF.Max(cross, Axis == 0 ? s.Y : s.X);
                n++;
            }
            if (n > 1) main += Spacing * (n - 1);
            return Axis == 0
                ? new Vector2(main + Padding.Horizontal, cross + Padding.Vertical)
                : new Vector2(cross + Padding.Horizontal, main + Padding.Vertical);
        }
    }

    private Vector2 ChildSize(RectTransform c)
    {
        var current = c.Size;
        var pref = Layout.GetPreferredSize(c);
        return new Vector2(ControlChildWidth ? pref.X : current.X, ControlChildHeight ? pref.Y : current.Y);
    }

    /// <summary>Sizes and places the children now.</summary>
    public void Arrange()
    {
        var t = Transform;
        var rect = RectTransform.Rect;
        float innerW = rect.Width - Padding.Horizontal, innerH = rect.Height - Padding.Vertical;
        var total = PreferredSize;
        float usedMain = Axis == 0 ? total.X - Padding.Horizontal : total.Y - Padding.Vertical;
        float freeMain = (Axis == 0 ? innerW : innerH) - usedMain;
        float alignMain = Axis == 0 ? ChildAlignment.Horizontal() : 1f - ChildAlignment.Vertical();
        float alignCross = Axis == 0 ? 1f - ChildAlignment.Vertical() : ChildAlignment.Horizontal();
        // Offsets from the top-left inner corner; y grows downwards here.
        float cursor = MathF.Max(0f, freeMain) * alignMain;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform c || !c.Owner.ActiveSelf) continue;
            var s = ChildSize(c);
            if (Axis == 0 && ControlChildHeight && ExpandCrossAxis) s.Y = innerH;
            if (Axis == 1 && ControlChildWidth && ExpandCrossAxis) s.X = innerW;
            float crossSize = Axis == 0 ? s.Y : s.X;
            float crossFree = (Axis == 0 ? innerH : innerW) - crossSize;
            float crossOffset = crossFree * alignCross;
            float x = Axis == 0 ? cursor : crossOffset;
            float y = Axis == 0 ? crossOffset : cursor;
            var topLeft = new Vector2(0f, 1f);
            c.AnchorMin = topLeft;
            c.AnchorMax = topLeft;
            c.SizeDelta = s;
            var pivot = c.Pivot;
            c.AnchoredPosition = new Vector2(Padding.Left + x + pivot.X * s.X, -(Padding.Top + y + (1f - pivot.Y) * s.Y));
            cursor += (Axis == 0 ? s.X : s.Y) + Spacing;
        }
    }
}

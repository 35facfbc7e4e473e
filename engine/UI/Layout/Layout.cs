namespace Engine;

/// <summary>
/// The layout pass: rectangles re-placed from their anchors, content-size fitters (width, then height)
/// and layout groups, from the top down. The UI system runs it over every canvas each frame after the
/// late calls; <see cref="RebuildNow"/> runs it at once for one subtree.
/// </summary>
public static class Layout
{
    public static void RebuildNow(RectTransform root)
    {
        root.SyncChain();
        Visit(root);
    }

    /// <summary>The largest preferred size of the layout elements on the object, else its current size.</summary>
    public static Vector2 GetPreferredSize(RectTransform rect) => GetPreferredSize(rect, null);

    internal static Vector2 GetPreferredSize(RectTransform rect, Component? except)
    {
        var comps = rect.Owner.AllComponents;
        bool any = false;
        var best = Vector2.Zero;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || comps[i] == except) continue;
            if (comps[i] is Behaviour { Enabled: false }) continue;
            var p = e.PreferredSize;
            best = any ? Vector2.Max(best, p) : p;
            any = true;
        }
        return any ? best : rect.Size;
    }

    internal static void Visit(RectTransform rt)
    {
        if (!rt.Owner.ActiveInHierarchy) return;
        rt.Apply();
        var comps = rt.Owner.AllComponents;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter { Enabled: true } f) f.FitHorizontal();
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter { Enabled: true } f) f.FitVertical();
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup { Enabled: true } g) g.Arrange();
        for (int i = 0; i < rt.ChildCount; i++)
            if (rt.GetChild(i) is RectTransform c) Visit(c);
    }
}

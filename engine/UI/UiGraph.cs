namespace Engine;

/// <summary>
/// Walks the canvases in draw order: roots by sort order, each depth-first in sibling order, skipping
/// inactive objects, disabled graphics and everything below a disabled canvas. The renderer draws the
/// list front to back; the pointer router hit-tests it back to front.
/// </summary>
public static class UiGraph
{
    private static readonly List<Canvas> roots = new();

    public static void Collect(List<UiDrawItem> into)
    {
        into.Clear();
        Canvas.GetRootsInOrder(roots);
        foreach (var canvas in roots)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            Visit(canvas.Transform, canvas, 1f, true, true, false, default, into);
        }
    }

    private static void Visit(Transform t, Canvas canvas, float alpha, bool blocks, bool interactable, bool clipped, Rect clip, List<UiDrawItem> into)
    {
        var obj = t.Owner;
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.AllComponents;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas c when !c.Enabled:
                    return;
                case CanvasGroup g when g.Enabled:
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                    interactable &= g.Interactable;
                    break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic gr && gr.Enabled && !gr.IsDestroyed)
                into.Add(new UiDrawItem(gr, canvas, alpha, blocks, interactable, clipped, clip));
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ClipRect cr || !cr.Enabled) continue;
            var r = cr.ScreenRect;
            clip = clipped ? UiGeometry.Intersect(clip, r) : r;
            clipped = true;
        }
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), canvas, alpha, blocks, interactable, clipped, clip, into);
    }
}

namespace Engine;

/// <summary>
/// Turns the primary pointer (mouse left / finger 0) into down, up and click calls on UI objects.
/// The target of a press is the topmost hit-target graphic whose canvas is enabled and whose groups
/// block raycasts; each kind of call goes to the nearest object at or above it that has a handler of
/// that kind, and there to every enabled handler component. A click needs the release over the same
/// click object as the press, no drag beyond <see cref="DragThreshold"/> pixels and no focus loss
/// (which releases the press).
/// </summary>
public static class PointerRouter
{
    private static readonly List<UiDrawItem> items = new();
    private static readonly List<Component> handlers = new();
    private static readonly PointerEvent current = new();
    private static bool pressed;
    private static SceneObject? pressTarget;
    private static SceneObject? clickTarget;

    /// <summary>Pixels the pointer may move after a press before the gesture counts as a drag (no click).</summary>
    public static float DragThreshold { get; set; } = DefaultDragThreshold;

    public const float DefaultDragThreshold = 8f;

    /// <summary>The topmost graphic under the pointer after this frame's routing, or null.</summary>
    public static Graphic? Hovered { get; private set; }

    /// <summary>True when the pointer is over a graphic that takes hits.</summary>
    public static bool IsPointerOverUi => Hovered is not null;

    /// <summary>The topmost graphic that takes a hit at a screen point, or null.</summary>
    public static Graphic? Raycast(Vector2 screen)
    {
        UiGraph.Collect(items);
        return RaycastCollected(screen);
    }

    private static Graphic? RaycastCollected(Vector2 screen)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            var g = it.Graphic;
            if (!g.HitTarget || !it.BlocksRaycasts || !IsAlive(g)) continue;
            if (it.Clipped && !it.Clip.Contains(screen)) continue;
            if (g.ContainsScreenPoint(screen)) return g;
        }
        return null;
    }

    private static bool IsAlive(EngineObject o) => EngineObject.IsAlive(o);

    /// <summary>
    /// Whether a press at a screen point lands on a UI element that handles it (a button), unless that
    /// element lets the press through to the touch source.
    /// </summary>
    public static bool TakesPress(Vector2 screen)
    {
        for (var t = Raycast(screen)?.Owner.Transform; t is not null; t = t.Parent)
        {
            var o = t.Owner;
            if (HasHandler<IPointerDownHandler>(o) || HasHandler<IPointerClickHandler>(o))
                return !HasHandler<LetsTouchThrough>(o);
        }
        return false;
    }

    /// <summary>Routes this frame's pointer state; the UI system calls it in the input phase, after input is sampled.</summary>
    internal static void Process()
    {
        var pos = Input.MousePosition;
        bool down = Input.GetMouseButtonDown(0);
        bool up = Input.GetMouseButtonUp(0);
        bool held = Input.GetMouseButton(0);
        if (!down && !up && !held && !pressed)
        {
            Hovered = null;
            return;
        }

        UiGraph.Collect(items);
        var hit = RaycastCollected(pos);
        Hovered = hit;
        current.Position = pos;
        current.Delta = Input.MouseDelta;
        current.HitGraphic = hit;
        current.PointerId = 0;

        if (down && !pressed)
        {
            pressed = true;
            current.PressPosition = pos;
            current.IsDragging = false;
            var obj = hit?.Owner;
            var downObj = FindUp<IPointerDownHandler>(obj);
            clickTarget = FindUp<IPointerClickHandler>(obj);
            pressTarget = downObj ?? clickTarget;
            current.PressTarget = pressTarget;
            if (downObj is not null) Send<IPointerDownHandler>(downObj);
        }

        if (pressed && !current.IsDragging && (pos - current.PressPosition).SqrMagnitude > DragThreshold * DragThreshold)
            current.IsDragging = true;

        if (up || (pressed && !held))
        {
            pressed = false;
            var upObj = pressTarget;
            if (upObj is not null && EngineObject.IsAlive(upObj) && HasHandler<IPointerUpHandler>(upObj)) Send<IPointerUpHandler>(upObj);
            var releaseClick = FindUp<IPointerClickHandler>(hit?.Owner);
            if (!current.IsDragging && Input.HasFocus && releaseClick is not null && releaseClick == clickTarget && EngineObject.IsAlive(releaseClick))
                Send<IPointerClickHandler>(releaseClick);
            pressTarget = null;
            clickTarget = null;
            current.PressTarget = null;
        }
    }

    private static SceneObject? FindUp<T>(SceneObject? from) where T : class
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.Owner)) return t.Owner;
        return null;
    }

    private static bool HasHandler<T>(SceneObject obj) where T : class
    {
        var comps = obj.AllComponents;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && Usable(comps[i])) return true;
        return false;
    }

    private static bool Usable(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>Calls every usable handler of the kind on the object, over a snapshot of its components.</summary>
    private static void Send<T>(SceneObject obj) where T : class
    {
        handlers.Clear();
        var comps = obj.AllComponents;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T) handlers.Add(comps[i]);
        // handlers is a snapshot: a handler may add or remove components of the object.
        for (int i = 0; i < handlers.Count; i++)
        {
            var c = handlers[i];
            if (!Usable(c)) continue;
            try
            {
                switch (c)
                {
                    case IPointerDownHandler d when typeof(T) == typeof(IPointerDownHandler): d.OnPointerDown(current); break;
                    case IPointerUpHandler u when typeof(T) == typeof(IPointerUpHandler): u.OnPointerUp(current); break;
                    case IPointerClickHandler k when typeof(T) == typeof(IPointerClickHandler): k.OnPointerClick(current); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    internal static void Clear()
    {
        DragThreshold = DefaultDragThreshold;
        pressed = false;
        pressTarget = null;
        clickTarget = null;
        Hovered = null;
        items.Clear();
        handlers.Clear();
    }
}

namespace Engine;

/// <summary>
/// Conversions between screen points (pixels, origin bottom-left) and UI rectangles. Elements of
/// screen canvases live in screen pixel space, so their world position is their screen position.
/// </summary>
public static class UiGeometry
{
    [ThreadStatic] private static Vector3[]? corners;

    /// <summary>
    /// The screen point expressed in the rectangle's local space (origin at its pivot). On a
    /// world-space canvas the point is cast from the canvas's camera (else the main camera) onto the
    /// rectangle's plane; false when it misses the plane.
    /// </summary>
    public static bool ScreenPointToLocalPoint(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        var canvas = rect.Owner.GetComponentInParent<Canvas>(true)?.RootCanvas;
        if (canvas is { RenderMode: CanvasRenderMode.WorldSpace })
        {
            local = default;
            var cam = canvas.WorldCamera ?? Camera.Main;
            if (cam is null) return false;
            var ray = cam.ScreenPointToRay(new Vector3(screen.X, screen.Y, 0f));
            var plane = new Plane(rect.Rotation * Vector3.Forward, rect.Position);
            if (!plane.Raycast(ray, out float enter) || enter <= 0f) return false;
            var hit = rect.InverseTransformPoint(ray.GetPoint(enter));
            local = new Vector2(hit.X, hit.Y);
            return true;
        }
        var p = rect.InverseTransformPoint(new Vector3(screen.X, screen.Y, rect.Position.Z));
        local = new Vector2(p.X, p.Y);
        return !float.IsNaN(local.X) && !float.IsNaN(local.Y);
    }

    /// <summary>Where a world point of a UI element appears on the screen (through the camera for a world-space canvas).</summary>
    public static Vector2 UiWorldToScreen(Canvas? rootCanvas, Vector3 world)
    {
        if (rootCanvas is { RenderMode: CanvasRenderMode.WorldSpace })
        {
            var cam = rootCanvas.WorldCamera ?? Camera.Main;
            if (cam is not null)
            {
                var p = cam.WorldToScreenPoint(world);
                return new Vector2(p.X, p.Y);
            }
        }
        return new Vector2(world.X, world.Y);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen) =>
        ScreenPointToLocalPoint(rect, screen, out var local) && rect.Rect.Contains(local);

    /// <summary>Where a UI element's position falls on the screen.</summary>
    public static Vector2 ElementToScreenPoint(Transform element) =>
        UiWorldToScreen(element.Owner.GetComponentInParent<Canvas>(true)?.RootCanvas, element.Position);

    /// <summary>
    /// A world point on the screen: through the camera when one is given, else the point itself (the
    /// world space of screen canvases is screen pixels).
    /// </summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera is null) return new Vector2(world.X, world.Y);
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// A 3D world point as an anchored position centred on the canvas: the camera's viewport point
    /// scaled by the canvas size (the main camera when none is given; zero without any camera).
    /// </summary>
    public static Vector2 WorldToCanvasPoint(Canvas canvas, Vector3 world, Camera? camera = null)
    {
        camera ??= Camera.Main;
        if (camera is null) return Vector2.Zero;
        var vp = camera.WorldToViewportPoint(world);
        return ViewportToCanvasPoint(canvas, new Vector2(vp.X, vp.Y));
    }

    /// <summary>A screen point as a position in the canvas's local space (origin at the canvas centre for a screen canvas).</summary>
    public static Vector2 ScreenToCanvasPoint(Canvas canvas, Vector2 screen)
    {
        ScreenPointToLocalPoint(canvas.RectTransform, screen, out var local);
        return local;
    }

    /// <summary>
    /// A viewport point (0..1 across the screen) as an anchored position centred on the canvas:
    /// (v.x × w − w/2, v.y × h − h/2) with the canvas's rectangle size.
    /// </summary>
    public static Vector2 ViewportToCanvasPoint(Canvas canvas, Vector2 viewport)
    {
        var s = canvas.RectTransform.SizeDelta;
        return new Vector2(viewport.X * s.X - s.X * 0.5f, viewport.Y * s.Y - s.Y * 0.5f);
    }

    /// <summary>Axis-aligned bounds of the rectangle's world corners, in screen pixels.</summary>
    public static Rect ScreenBounds(RectTransform rect)
    {
        var c = corners ??= new Vector3[4];
        rect.GetWorldCorners(c);
        var root = rect.Owner.GetComponentInParent<Canvas>(true)?.RootCanvas;
        if (root is { RenderMode: CanvasRenderMode.WorldSpace })
            for (int i = 0; i < 4; i++) c[i] = UiWorldToScreen(root, c[i]);
        float x0 = c[0].X, x1 = c[0].X, y0 = c[0].Y, y1 = c[0].Y;
        for (int i = 1; i < 4; i++)
        {
            x0 = MathF.Min(x0, c[i].X);
            x1 = MathF.Max(x1, c[i].X);
            y0 = MathF.Min(y0, c[i].Y);
            y1 = MathF.Max(y1, c[i].Y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0f, 0f) : Rect.MinMaxRect(x0, y0, x1, y1);
    }
}

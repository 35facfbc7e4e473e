namespace Engine;

/// <summary>What a pointer handler is told: where the pointer is and where it went down (pixels, origin bottom-left).</summary>
public sealed class PointerEvent
{
    /// <summary>0 for the primary button (finger 0).</summary>
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object the press went to (its down handler, else its click handler), or null.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The topmost hit graphic under the pointer when the event was raised, or null.</summary>
    public Graphic? HitGraphic { get; internal set; }

    /// <summary>True once the pointer moved farther than the router's drag threshold since the press.</summary>
    public bool IsDragging { get; internal set; }
}

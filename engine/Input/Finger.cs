namespace Engine;

/// <summary>One finger on the screen (the primary mouse button is finger 0). Positions in pixels, origin bottom-left.</summary>
public sealed class Finger
{
    internal Finger(int index) => Index = index;

    public int Index { get; }

    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Where it was in the previous frame (its down position in the frame it went down).</summary>
    public Vector2 LastScreenPosition { get; internal set; }

    public Vector2 StartScreenPosition { get; internal set; }

    /// <summary>Movement since the previous frame; zero in the frame it went down and the frame it lifted.</summary>
    public Vector2 ScreenDelta => Up ? Vector2.Zero : ScreenPosition - LastScreenPosition;

    /// <summary>The delta in the touch source's scaled units (one per pixel).</summary>
    public Vector2 ScaledDelta => ScreenDelta;

    /// <summary>True while on the screen, false in the frame it lifted.</summary>
    public bool IsDown => !Up;

    public bool WentDown { get; internal set; }

    public bool WentUp => Up;

    /// <summary>Unscaled seconds since it went down.</summary>
    public float Age { get; internal set; }

    internal bool Up;
    internal bool Seen;
    /// <summary>It went down on a UI element that took the press; the UI's, not the game's, till it lifts.</summary>
    internal bool OnUi;

    public override string ToString() => $"Finger {Index} at {ScreenPosition}{(WentDown ? " down" : "")}{(Up ? " up" : "")}";
}

using Engine;

namespace Game.Levels;

/// <summary>
/// The autopilot's finger: an input backend over the real one that adds one touch while the pilot holds,
/// so a hold-to-run level sees the same finger a player keeps down (one press, held through columns and
/// all). A touch reaches only the run's touch source, never the menus' pointer.
/// </summary>
public sealed class PilotHand : IInputBackend
{
    /// <summary>Far above any id a touch screen hands out.</summary>
    public const int FingerId = 1000;

    private readonly IInputBackend inner;
    private bool held;
    private Vector2 at;

    private PilotHand(IInputBackend inner) => this.inner = inner;

    /// <summary>The hand over the current backend, installed once.</summary>
    public static PilotHand Install()
    {
        if (Input.Backend is PilotHand hand) return hand;
        hand = new PilotHand(Input.Backend);
        Input.Backend = hand;
        return hand;
    }

    /// <summary>Puts the backend under the hand back.</summary>
    public static void Remove()
    {
        if (Input.Backend is PilotHand hand) Input.Backend = hand.inner;
    }

    public bool IsHolding => held;

    /// <summary>Puts the finger down at a point (pixels), or keeps it down where it is.</summary>
    public void Hold(Vector2 point)
    {
        if (!held) at = point;
        held = true;
    }

    public void Lift() => held = false;

    public bool HasFocus => inner.HasFocus;

    public bool IsKeyHeld(Key key) => inner.IsKeyHeld(key);

    public bool IsMouseButtonHeld(int button) => inner.IsMouseButtonHeld(button);

    public Vector2 MousePosition => inner.MousePosition;

    public int TouchCount => inner.TouchCount + (held ? 1 : 0);

    public TouchPoint GetTouch(int index) => index < inner.TouchCount ? inner.GetTouch(index) : new TouchPoint(FingerId, at);

    public void Poll() => inner.Poll();

    public bool WasKeyPressed(Key key) => inner.WasKeyPressed(key);

    public bool AnyKeyActive => inner.AnyKeyActive;

    public bool WasMouseButtonPressed(int button) => inner.WasMouseButtonPressed(button);
}

using Engine;

namespace Game;

/// <summary>
/// A press on the home screen's tap area that moves past the drag threshold is no click, so it would
/// start nothing; it starts the run as the tap does, and the same finger, still down, steers it. A press
/// held still starts it too, after a moment: a hold-to-run level asks the player to hold, and a held
/// button makes no click until it is let go.
/// </summary>
public sealed class DragToStart : Behaviour, IPointerDownHandler
{
    /// <summary>Seconds a still press is held before it starts the run; a tap is let go well before.</summary>
    public const float HoldToStart = 0.3f;

    public Button? button;

    [NotCopied] private bool pressed;
    [NotCopied] private Vector2 pressedAt;
    [NotCopied] private float heldFor;

    public void OnPointerDown(PointerEvent e)
    {
        pressed = true;
        pressedAt = e.Position;
        heldFor = 0f;
    }

    protected override void OnFrame()
    {
        if (!pressed) return;
        if (!Input.GetMouseButton(0))
        {
            pressed = false;
            return;
        }
        heldFor += Time.UnscaledDelta;
        var threshold = PointerRouter.DragThreshold;
        if (heldFor < HoldToStart && (Input.MousePosition - pressedAt).SqrMagnitude <= threshold * threshold) return;
        pressed = false;
        if (button is { IsActiveAndEnabled: true, IsInteractable: true }) button.OnClick.Invoke();
    }
}

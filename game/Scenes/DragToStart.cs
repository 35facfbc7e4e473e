using Engine;

namespace Game;

/// <summary>
/// A press on the home screen's tap area that moves past the drag threshold is no click, so it would
/// start nothing; it starts the run as the tap does, and the same finger, still down, steers it.
/// </summary>
public sealed class DragToStart : Behaviour, IPointerDownHandler
{
    public Button? button;

    [NotCopied] private bool pressed;
    [NotCopied] private Vector2 pressedAt;

    public void OnPointerDown(PointerEvent e)
    {
        pressed = true;
        pressedAt = e.Position;
    }

    protected override void OnFrame()
    {
        if (!pressed) return;
        if (!Input.GetMouseButton(0))
        {
            pressed = false;
            return;
        }
        var threshold = PointerRouter.DragThreshold;
        if ((Input.MousePosition - pressedAt).SqrMagnitude <= threshold * threshold) return;
        pressed = false;
        if (button is { IsActiveAndEnabled: true, IsInteractable: true }) button.OnClick.Invoke();
    }
}

namespace Engine;

/// <summary>
/// The pointer router's settings as a component of a scene, so that scene data can reach them: the one
/// router serves every scene, and this is where a scene sets its drag threshold.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>Whole pixels the pointer may move after a press before the gesture counts as a drag.</summary>
    public int PixelDragThreshold
    {
        get => (int)PointerRouter.DragThreshold;
        set => PointerRouter.DragThreshold = Math.Max(0, value);
    }
}

namespace Engine;

/// <summary>Samples the input backend and then reports the fingers, first thing in the input phase.</summary>
public sealed class InputSystem : IFrameSystem
{
    /// <summary>The system the runtime installs for this module.</summary>
    internal static readonly InputSystem Instance = new();

    /// <summary>Forgets held keys, buttons and fingers; the runtime calls it on a reset.</summary>
    internal static void Reset()
    {
        Input.Clear();
        TouchSource.Clear();
    }

    public void Step(FramePhase phase)
    {
        Input.Poll();
        TouchSource.Update(Time.UnscaledDelta);
    }
}

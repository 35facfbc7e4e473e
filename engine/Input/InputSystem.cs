namespace Engine;

/// <summary>Samples the input backend and then reports the fingers, first thing in the input phase.</summary>
public sealed class InputSystem : IFrameSystem
{
    private static readonly InputSystem instance = new();
    private static bool installed;

    public const int Order = -100;

    internal static void EnsureInstalled()
    {
        if (installed) return;
        installed = true;
        Runtime.AddSystem(FramePhase.Input, instance, Order);
        Runtime.Resetting += () =>
        {
            Input.Clear();
            TouchSource.Clear();
        };
    }

    public void Step(FramePhase phase)
    {
        Input.Poll();
        TouchSource.Update(Time.UnscaledDelta);
    }
}

namespace Engine;

/// <summary>Steps the value animations in the animation phase.</summary>
internal sealed class TweenSystem : IFrameSystem
{
    /// <summary>The system the runtime installs for this module.</summary>
    internal static readonly TweenSystem Instance = new();

    public void Step(FramePhase phase) => TweenManager.Update(Time.Delta, Time.UnscaledDelta);
}

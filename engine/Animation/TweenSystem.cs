namespace Engine;

/// <summary>Hooks the animation update into the frame loop, once per process, and drops all animations on a reset.</summary>
internal sealed class TweenSystem : IFrameSystem
{
    static TweenSystem? instance;

    internal static void EnsureRegistered()
    {
        if (instance is not null) return;
        instance = new TweenSystem();
        Runtime.AddSystem(FramePhase.Animation, instance, order: 0);
        Runtime.Resetting += Tweens.ResetState;
    }

    public void Step(FramePhase phase) => TweenManager.Update(Time.Delta, Time.UnscaledDelta);
}

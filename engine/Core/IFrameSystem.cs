namespace Engine;

/// <summary>An engine module stepped by the frame loop in the phase it was added to.</summary>
public interface IFrameSystem
{
    void Step(FramePhase phase);
}

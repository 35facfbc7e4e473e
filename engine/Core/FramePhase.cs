namespace Engine;

/// <summary>The points of the frame where engine modules hook in; see the engine README for the whole order.</summary>
public enum FramePhase
{
    /// <summary>Once per fixed step of 0.02 s of scaled time, after the behaviours' fixed-step calls.</summary>
    FixedStep,
    /// <summary>Before first-frame calls: keys, pointer, fingers.</summary>
    Input,
    /// <summary>After routines and frame tasks: value animations.</summary>
    Animation,
    /// <summary>After late calls: constraints, particles, path projectors, UI layout, the camera rig, audio.</summary>
    AfterLate,
    /// <summary>Drawing; only a windowed host registers systems here.</summary>
    Draw,
}

namespace Engine;

/// <summary>
/// Every system of the engine, in the order the frame loop steps it. Within one phase the systems run in
/// the order of this enum, so no two of them tie; <see cref="SystemTable"/> gives each one its phase.
/// </summary>
public enum SystemSlot
{
    Physics,
    Bodies2D,
    InputDevices,
    UiPointer,
    ValueAnimations,
    Animators,
    Constraints,
    Particles,
    PathProjectors,
    UiLayout,
    CameraRig,
    Audio,
    Drawing,
}

/// <summary>The one table of the engine's systems: slot and phase, in stepping order.</summary>
public static class SystemTable
{
    /// <summary>One row of the table.</summary>
    public readonly record struct Row(SystemSlot Slot, FramePhase Phase, string Does);

    /// <summary>The rows in stepping order; the engine README shows the same table.</summary>
    public static readonly IReadOnlyList<Row> Rows =
    [
        new(SystemSlot.Physics, FramePhase.FixedStep, "moves bodies, then raises trigger and collision contacts"),
        new(SystemSlot.Bodies2D, FramePhase.FixedStep, "moves 2D bodies by their forces"),
        new(SystemSlot.InputDevices, FramePhase.Input, "samples keys and pointer, then reports the fingers"),
        new(SystemSlot.UiPointer, FramePhase.Input, "routes the pointer to UI elements"),
        new(SystemSlot.ValueAnimations, FramePhase.Animation, "steps value animations and sequences"),
        new(SystemSlot.Animators, FramePhase.Animation, "advances animation controllers"),
        new(SystemSlot.Constraints, FramePhase.AfterLate, "places constrained objects on their parents"),
        new(SystemSlot.Particles, FramePhase.AfterLate, "simulates particle effects"),
        new(SystemSlot.PathProjectors, FramePhase.AfterLate, "places projectors on their paths"),
        new(SystemSlot.UiLayout, FramePhase.AfterLate, "fits canvases and rebuilds layouts"),
        new(SystemSlot.CameraRig, FramePhase.AfterLate, "drives camera brains from virtual cameras"),
        new(SystemSlot.Audio, FramePhase.AfterLate, "steps mixers, the backend and source gains"),
        new(SystemSlot.Drawing, FramePhase.Draw, "draws the frame (a windowed host only)"),
    ];

    /// <summary>The phase a slot steps in.</summary>
    public static FramePhase PhaseOf(SystemSlot slot) => Rows[(int)slot].Phase;
}

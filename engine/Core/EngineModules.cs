using Engine.DebugPanel;
using Engine.Injection;
using Engine.Services;

namespace Engine;

/// <summary>
/// The one list of what the engine holds in static state. <see cref="Runtime"/> installs the systems of
/// <see cref="Systems"/> once, in the order of <see cref="SystemTable"/>, and on every reset calls each
/// module's own <c>Reset()</c> in the order of <see cref="Resets"/>. No module hooks itself in on first use,
/// so what runs never depends on which types a program happened to touch.
/// </summary>
internal static class EngineModules
{
    /// <summary>Each slot of the system table with the engine system that fills it (drawing is the host's).</summary>
    internal static readonly (SystemSlot Slot, IFrameSystem System)[] Systems =
    [
        (SystemSlot.Physics, PhysicsWorld.FrameSystem),
        (SystemSlot.Bodies2D, Rigidbody2D.FrameSystem),
        (SystemSlot.InputDevices, InputSystem.Instance),
        (SystemSlot.UiPointer, UiSystem.Instance),
        (SystemSlot.ValueAnimations, TweenSystem.Instance),
        (SystemSlot.Animators, Animator.FrameSystem),
        (SystemSlot.Constraints, ParentConstraint.FrameSystem),
        (SystemSlot.Particles, ParticleEffect.FrameSystem),
        (SystemSlot.PathProjectors, PathProjector.FrameSystem),
        (SystemSlot.UiLayout, UiSystem.Instance),
        (SystemSlot.CameraRig, CameraBrain.FrameSystem),
        (SystemSlot.Audio, AudioSystem.Instance),
    ];

    /// <summary>Every module's reset, core first; the scenes reset before the modules that listen to them.</summary>
    internal static readonly Action[] Resets =
    [
        // core
        Lifecycle.Reset,
        RoutineRunner.Reset,
        FrameTask.Reset,
        Scenes.Reset,
        Time.Reset,
        App.Reset,
        Screen.Reset,
        Quality.Reset,
        Device.Reset,
        Prefs.Reset,
        Rng.Reset,
        Assets.Reset,
        // systems
        PhysicsWorld.Reset,
        Rigidbody2D.Reset,
        InputSystem.Reset,
        UiSystem.Reset,
        Tweens.Reset,
        Animator.Reset,
        ParentConstraint.Reset,
        ParticleEffect.Reset,
        PathProjector.Reset,
        CameraBrain.Reset,
        AudioSystem.Reset,
        // component registries and services
        Camera.Reset,
        VirtualCamera.Reset,
        Renderer.Reset,
        SpriteRenderer.Reset,
        Light.Reset,
        Sky.Reset,
        BlobShadow.Reset,
        WorldText.Reset,
        Pool.Reset,
        Haptics.Reset,
        DebugPanels.Reset,
        OutsideServices.Reset,
        ServiceCalls.Reset,
        PersistentTicker.Reset,
        SceneLoader.Reset,
    ];
}

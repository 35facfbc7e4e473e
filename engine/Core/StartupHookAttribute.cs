namespace Engine;

/// <summary>The start-up phases, run in this order around the first scene load.</summary>
public enum StartupPhase
{
    SubsystemRegistration,
    BeforeSplash,
    BeforeSceneLoad,
    AfterSceneLoad,
}

/// <summary>Marks a static parameterless method that <see cref="Runtime.Boot"/> runs in the given phase.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class StartupHookAttribute(StartupPhase phase) : Attribute
{
    /// <summary>The start-up phase the marked method runs in.</summary>
    public StartupPhase Phase { get; } = phase;
}

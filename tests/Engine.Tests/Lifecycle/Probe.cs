/*
 * Supplies the recording component and the base class that the engine tests share. Probe overrides
 * the engine callbacks and appends an entry to one static Journal, which EngineTest exposes to its
 * subclasses along with helpers for stepping frames and filtering entries. EarlyProbe and
 * LateProbe differ from Probe only in execution order.
 */
using Engine;
using Tests.Support;

namespace Engine.Tests.Objects;

/// <summary>Records every callback as "name:Callback" into a shared journal.</summary>
public class Probe : Behaviour
{
    public static readonly List<string> Journal = new();
    public string Label = "";
    public Action<Probe>? OnWakeAction;

    /// <summary>
    /// A non-empty Label wins over the object's Name.
    /// </summary>
    private string Entry(string what) => $"{(Label.Length > 0 ? Label : Name)}:{what}";

    protected internal override void OnWake()
    {
        Journal.Add(Entry("Wake"));
        // Runs after the Wake entry is added, so whatever the action logs comes behind it.
        OnWakeAction?.Invoke(this);
    }

    protected internal override void OnEnabled() => Journal.Add(Entry("Enabled"));
    protected internal override void OnFirstFrame() => Journal.Add(Entry("FirstFrame"));
    protected internal override void OnFrame() => Journal.Add(Entry("Frame"));
    protected internal override void OnLateFrame() => Journal.Add(Entry("Late"));
    protected internal override void OnDisabled() => Journal.Add(Entry("Disabled"));
    protected internal override void OnDestroyed() => Journal.Add(Entry("Destroyed"));
    protected internal override void OnAppPause(bool paused) => Journal.Add(Entry($"Pause({paused})"));
    protected internal override void OnAppQuit() => Journal.Add(Entry("Quit"));
}

[ExecutionOrder(-50)]
public sealed class EarlyProbe : Probe;

[ExecutionOrder(50)]
public sealed class LateProbe : Probe;

public abstract class EngineTest
{
    /// <summary>
    /// xUnit creates a new instance for each test, and a base constructor runs before the derived
    /// one, so this clean-up precedes any subclass setup.
    /// </summary>
    protected EngineTest()
    {
        Runtime.Reset();
        Probe.Journal.Clear();
        Log.ConsoleEnabled = false;
    }

    protected static void Frames(int n, float dt = 1f / 60f) => Stepping.Step(n, dt);

    protected static List<string> Journal => Probe.Journal;

    /// <summary>
    /// The colon keeps "Frame" from also matching "FirstFrame".
    /// </summary>
    protected static string[] Only(string suffix) => Probe.Journal.Where(j => j.EndsWith(":" + suffix)).ToArray();
}

using System.Reflection;
using Engine.Injection;

namespace Engine;

/// <summary>
/// The frame loop. A headless test calls <see cref="Step"/> frame by frame; the desktop host calls the same
/// method from its window. The order of one frame is documented in the engine README.
/// </summary>
public static class Runtime
{
    private readonly record struct SystemEntry(FramePhase Phase, int Order, long Sequence, IFrameSystem System);

    private static readonly List<SystemEntry> Systems = new();
    // Stepped from a copy, so that a system added or removed while the systems step moves no other one.
    private static SystemEntry[] stepping = [];
    private static long systemSequence;
    private static float fixedAccumulator;
    private static bool quitting;

    /// <summary>Most fixed steps one frame may run; the rest of a long frame is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    /// <summary>
    /// Raised by <see cref="Reset"/> after every engine module has reset, so that the layers above the engine
    /// (template, framework, game) drop their own statics. Engine modules are reset from their list instead.
    /// </summary>
    public static event Action? Resetting;

    static Runtime()
    {
        App.QuitHandler = Quit;
        foreach (var (slot, system) in EngineModules.Systems) AddSystem(slot, system);
        // The scenes' listeners are cleared by a reset only; the first install listens like every later one.
        SceneLoader.Reset();
    }

    /// <summary>True while the application has lost focus.</summary>
    public static bool IsPaused { get; private set; }

    /// <summary>True once the quit sequence has run; no frame steps after it.</summary>
    public static bool HasQuit { get; private set; }

    /// <summary>Hooks a system into its slot of <see cref="SystemTable"/>; systems stay registered across resets.</summary>
    public static void AddSystem(SystemSlot slot, IFrameSystem system) =>
        AddSystem(SystemTable.PhaseOf(slot), system, (int)slot * SlotSpacing);

    // Room between two slots of the table for a host's or a test's own system.
    private const int SlotSpacing = 1000;

    /// <summary>
    /// Hooks a system that is not in the table (a host's or a test's own) into a phase at a raw order;
    /// table slot n sits at order n * 1000. Systems stay registered across resets.
    /// </summary>
    public static void AddSystem(FramePhase phase, IFrameSystem system, int order = 0)
    {
        if (Systems.Any(s => s.System == system && s.Phase == phase)) return;
        Systems.Add(new SystemEntry(phase, order, ++systemSequence, system));
        Systems.Sort(static (a, b) =>
        {
            var c = a.Phase.CompareTo(b.Phase);
            if (c == 0) c = a.Order.CompareTo(b.Order);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        });
        stepping = Systems.ToArray();
    }

    /// <summary>Takes a system out of every phase.</summary>
    public static void RemoveSystem(IFrameSystem system)
    {
        if (Systems.RemoveAll(s => s.System == system) > 0) stepping = Systems.ToArray();
    }

    /// <summary>Clears the world and every core service to a fresh start.</summary>
    public static void Reset()
    {
        foreach (var reset in EngineModules.Resets) reset();
        App.QuitHandler = Quit;
        fixedAccumulator = 0f;
        IsPaused = false;
        HasQuit = false;
        quitting = false;
        Resetting?.Invoke();
    }

    /// <summary>Runs the start-up hooks found in the given assemblies around the synchronous load of the first scene.</summary>
    public static void Boot(string firstScene, params Assembly[] assemblies) => Boot(firstScene, StartupHooks.Find(assemblies));

    /// <summary>Runs start-up hooks found beforehand (<see cref="StartupHooks.Find"/>) around the synchronous load of the first scene.</summary>
    public static void Boot(string firstScene, IReadOnlyList<(StartupPhase Phase, MethodInfo Method)> hooks)
    {
        StartupHooks.Run(hooks, StartupPhase.SubsystemRegistration);
        StartupHooks.Run(hooks, StartupPhase.BeforeSplash);
        StartupHooks.Run(hooks, StartupPhase.BeforeSceneLoad);
        Scenes.Load(firstScene);
        StartupHooks.Run(hooks, StartupPhase.AfterSceneLoad);
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> unscaled seconds.</summary>
    public static void Step(float deltaSeconds)
    {
        if (HasQuit) return;
        FrameTask.EnterMainThread();

        // 1. time
        // A frame time that is not a number counts as an empty frame rather than poisoning every clock.
        var unscaled = float.IsFinite(deltaSeconds) ? Math.Clamp(deltaSeconds, 0f, Time.MaxDelta) : 0f;
        Time.FrameCount++;
        Time.UnscaledDelta = unscaled;
        Time.UnscaledSinceStart += unscaled;
        var scaled = unscaled * Time.TimeScale;
        Scenes.StepOperations();

        // 2. fixed steps
        fixedAccumulator += scaled;
        var steps = 0;
        while (fixedAccumulator >= Time.FixedDelta - 1e-6f)
        {
            fixedAccumulator -= Time.FixedDelta;
            if (++steps > MaxFixedStepsPerFrame) { fixedAccumulator = 0f; break; }
            Time.InFixedStep = true;
            Time.Delta = Time.FixedDelta;
            Lifecycle.RunFixedStep();
            RunSystems(FramePhase.FixedStep);
            Time.InFixedStep = false;
        }
        Time.Delta = scaled;
        Time.SinceStart += scaled;

        // 3. input
        RunSystems(FramePhase.Input);
        // 4. first-frame calls, 5. per-frame calls
        Lifecycle.RunFirstFrame();
        Lifecycle.RunFrame();
        // 6. routines, then frame tasks
        RoutineRunner.StepFrame();
        FrameTask.StepFrame();
        // 7. animations
        RunSystems(FramePhase.Animation);
        // 8. late calls, 9. after-late systems
        Lifecycle.RunLateFrame();
        RunSystems(FramePhase.AfterLate);
        // 10. drawing
        RunSystems(FramePhase.Draw);
        // 11. end of frame
        RoutineRunner.StepEndOfFrame();
        FrameTask.StepEndOfFrame();
        // 12. deferred destroys
        Lifecycle.ProcessDestroys();
        // Preferences changed about a second ago reach their file; nothing is done while nothing changed.
        if (Prefs.IsSaveDue) Handlers.Run(Prefs.Save);
    }

    private static void RunSystems(FramePhase phase)
    {
        var systems = stepping;
        for (var i = 0; i < systems.Length; i++)
        {
            var entry = systems[i];
            if (entry.Phase != phase) continue;
            if (systems != stepping && !IsRegistered(entry.Sequence)) continue;
            try
            {
                entry.System.Step(phase);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private static bool IsRegistered(long sequence)
    {
        for (var i = 0; i < Systems.Count; i++)
            if (Systems[i].Sequence == sequence) return true;
        return false;
    }

    /// <summary>The application lost (true) or regained (false) focus.</summary>
    public static void Pause(bool paused)
    {
        if (HasQuit || IsPaused == paused) return;
        IsPaused = paused;
        FrameTask.EnterMainThread();
        App.RaisePause(paused);
        Lifecycle.Pause(paused);
        if (paused) Handlers.Run(Prefs.Save);
    }

    /// <summary>
    /// The quit sequence: the quitting event, every behaviour's quit call, the preferences, then everything
    /// is destroyed. Each step runs whatever an earlier one threw, and the sequence always ends as quit.
    /// </summary>
    public static void Quit()
    {
        // A quit asked for from inside the sequence (a quitting handler, a quit call) is the same quit.
        if (HasQuit || quitting) return;
        quitting = true;
        try
        {
            FrameTask.EnterMainThread();
            App.RaiseQuitting();
            Lifecycle.Quit();
            Handlers.Run(Prefs.Save);
            Handlers.Run(Scenes.DestroyEverything);
        }
        finally
        {
            HasQuit = true;
            quitting = false;
        }
    }
}

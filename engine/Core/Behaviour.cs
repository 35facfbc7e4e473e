using System.Collections;

namespace Engine;

/// <summary>
/// A component with an enabled switch, the lifecycle callbacks and frame routines. See the engine README
/// for when each callback runs.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private CancellationTokenSource? destroyCancellation;
    internal readonly List<Routine> Routines = new();

    internal bool Woken;
    internal bool Started;
    /// <summary>Set while its destroy runs, so a destroy asked for from its own callbacks does not repeat it.</summary>
    internal bool Destroying;
    /// <summary>True between OnEnabled and OnDisabled: enabled, woken and active in the hierarchy.</summary>
    internal bool Running;
    internal int Order;
    internal long Sequence;
    [NotCopied] internal ComponentInfo? Info;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && OwnerOrNull is { ActiveInHierarchy: true } && !IsDestroyed;

    /// <summary>Cancelled when this behaviour is destroyed.</summary>
    public CancellationToken DestroyToken => (destroyCancellation ??= new CancellationTokenSource()).Token;

    internal void CancelDestroyToken() => destroyCancellation?.Cancel();

    protected internal virtual void OnWake() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnAppPause(bool paused) { }
    protected internal virtual void OnAppQuit() { }
    protected internal virtual void OnTriggerBegin(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerEnd(Collider other) { }
    protected internal virtual void OnCollisionBegin(Collision collision) { }

    /// <summary>Starts a routine; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(this, body);
        if (!IsAlive(this) || Destroying || OwnerOrNull is not { ActiveInHierarchy: true })
        {
            Log.Warning($"Routine not started: {Name} is inactive or destroyed", this);
            routine.Stop();
            return routine;
        }
        Routines.Add(routine);
        RoutineRunner.Start(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        routine?.Stop();
    }

    public void StopAllRoutines()
    {
        for (var i = Routines.Count - 1; i >= 0; i--) Routines[i].Stop();
        Routines.Clear();
    }
}

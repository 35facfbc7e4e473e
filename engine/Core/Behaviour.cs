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

    /// <summary>The behaviour's own switch; turning it off calls OnDisabled and stops its frame calls, not its routines.</summary>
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

    /// <summary>Once, when the object is first active in the hierarchy (after its whole batch exists), even while disabled.</summary>
    protected internal virtual void OnWake() { }

    /// <summary>Right after OnWake, and each later time the behaviour becomes enabled and active.</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>Once, before the first OnFrame, while active and enabled.</summary>
    protected internal virtual void OnFirstFrame() { }

    /// <summary>Every frame while active and enabled, in execution order.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Every frame after routines, frame tasks and animations.</summary>
    protected internal virtual void OnLateFrame() { }

    /// <summary>Every fixed step of 0.02 s of scaled time, before physics.</summary>
    protected internal virtual void OnFixedStep() { }

    /// <summary>When it stops being enabled and active, also just before it is destroyed.</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>When it is destroyed, only if it had woken.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>The application lost (true) or regained (false) focus.</summary>
    protected internal virtual void OnAppPause(bool paused) { }

    /// <summary>In the quit sequence, before everything is destroyed.</summary>
    protected internal virtual void OnAppQuit() { }

    /// <summary>A trigger contact with <paramref name="other"/> began in this fixed step.</summary>
    protected internal virtual void OnTriggerBegin(Collider other) { }

    /// <summary>A trigger contact with <paramref name="other"/> holds; raised every fixed step.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>A trigger contact with <paramref name="other"/> ended.</summary>
    protected internal virtual void OnTriggerEnd(Collider other) { }

    /// <summary>A solid contact began; <paramref name="collision"/> names the other side.</summary>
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

    /// <summary>Stops one routine; null or an ended one is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        routine?.Stop();
    }

    /// <summary>Stops every routine this behaviour started.</summary>
    public void StopAllRoutines()
    {
        for (var i = Routines.Count - 1; i >= 0; i--) Routines[i].Stop();
        Routines.Clear();
    }
}

namespace Engine.Injection;

/// <summary>
/// Calls every registered <see cref="ITickable"/> once per frame, in the per-frame phase. It lives on its own object
/// in the persistent scene, so tickables outlive the scene whose container made them.
/// </summary>
[ExecutionOrder(-9000)]
public sealed class PersistentTicker : Behaviour
{
    private static readonly List<ITickable> tickables = new();
    private static ITickable[] snapshot = [];
    private static bool dirty;
    private static PersistentTicker? instance;

    /// <summary>Forgets every tickable; the runtime calls it on a reset.</summary>
    internal static void Reset()
    {
        tickables.Clear();
        snapshot = [];
        dirty = false;
        instance = null;
    }

    public static IReadOnlyList<ITickable> Tickables => tickables;

    /// <summary>Adds a tickable (once) and makes the ticker's object when there is none.</summary>
    public static void Register(ITickable tickable)
    {
        ArgumentNullException.ThrowIfNull(tickable);
        if (tickables.Contains(tickable)) return;
        tickables.Add(tickable);
        dirty = true;
        EnsureInstance();
    }

    public static bool Unregister(ITickable tickable)
    {
        if (!tickables.Remove(tickable)) return false;
        dirty = true;
        return true;
    }

    private static void EnsureInstance()
    {
        if (EngineObject.IsAlive(instance)) return;
        var holder = new SceneObject("PersistentTicker");
        EngineObject.MoveToPersistent(holder);
        instance = holder.AddComponent<PersistentTicker>();
    }

    protected internal override void OnFrame()
    {
        if (dirty)
        {
            snapshot = tickables.ToArray();
            dirty = false;
        }
        var current = snapshot;
        for (int i = 0; i < current.Length; i++)
        {
            try
            {
                current[i].Tick();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    protected internal override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }
}

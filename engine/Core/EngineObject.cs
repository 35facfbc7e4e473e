using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Anything with a name, an id and a life. Destroying an object is deferred to the end of the frame;
/// afterwards <see cref="IsAlive(EngineObject?)"/> is false and every query skips it.
/// </summary>
public abstract class EngineObject
{
    private static int nextInstanceId = 1;

    protected EngineObject()
    {
        // Content may be read on a worker while the window opens.
        InstanceId = Interlocked.Increment(ref nextInstanceId) - 1;
    }

    /// <summary>A number unique to this object for the whole run.</summary>
    public int InstanceId { get; }

    /// <summary>The object's name.</summary>
    public virtual string Name { get; set; } = "";

    /// <summary>True once the object has been destroyed (or its owner has).</summary>
    public bool IsDestroyed
    {
        get;
        internal set
        {
            field = value;
            SceneObject.StructureVersion++;
        }
    }

    /// <summary>The one null-and-destroyed test callers use.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? o) => o is not null && !o.IsDestroyed && o.OwnerAlive();

    private protected virtual bool OwnerAlive() => true;

    /// <summary>Destroys at the end of this frame, or once <paramref name="delay"/> scaled seconds have passed.</summary>
    public static void Destroy(EngineObject? o, float delay = 0f)
    {
        if (!IsAlive(o)) return;
        Lifecycle.QueueDestroy(o, delay);
    }

    /// <summary>Destroys at once, callbacks included.</summary>
    public static void DestroyNow(EngineObject? o)
    {
        if (!IsAlive(o)) return;
        Lifecycle.DestroyImmediate(o);
    }

    /// <summary>Deep-copies a scene object (or the object of a component) and wakes the copy before returning.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null, bool keepWorld = false) where T : EngineObject
        => Cloner.Instantiate(template, parent, keepWorld);

    /// <summary>Moves a root object and its children to the persistent scene, which is never unloaded.</summary>
    public static void MoveToPersistent(SceneObject o)
    {
        if (!IsAlive(o)) return;
        var root = o.Transform.Root.Owner;
        root.MoveToScene(Scenes.Persistent);
    }

    /// <summary>The name and the type, for logs.</summary>
    public override string ToString() => $"{Name} ({GetType().Name})";
}

namespace Engine;

/// <summary>A piece of data or behaviour on a scene object. Plain components have no callbacks; see <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? owner;

    /// <summary>The object this component sits on.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object");

    internal SceneObject? OwnerOrNull => owner;

    internal void Attach(SceneObject o) => owner = o;

    /// <summary>The owner object's transform.</summary>
    public Transform Transform => Owner.Transform;

    public override string Name
    {
        get => owner?.Name ?? base.Name;
        set { if (owner is not null) owner.Name = value; else base.Name = value; }
    }

    /// <summary>The owner object's tag.</summary>
    public string Tag => Owner.Tag;

    /// <summary>Whether the owner object carries this tag.</summary>
    public bool CompareTag(string tag) => Owner.Tag == tag;

    private protected override bool OwnerAlive() => owner is null || !owner.IsDestroyed;

    /// <summary>The first component of type T on the owner object, or null.</summary>
    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    /// <summary>The first component of type T on the owner object, looked up once and then kept in <paramref name="cache"/>.</summary>
    protected T? CachedComponent<T>(ref T? cache) where T : class => cache ??= GetComponent<T>();

    /// <summary>The first component of type T on the owner object, if there is one.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => Owner.TryGetComponent(out component);

    /// <summary>The first T on the owner object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every T on the owner object and below it, depth first in child order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first T on the owner object or above it.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => Owner.GetComponentInParent<T>(includeInactive);
}

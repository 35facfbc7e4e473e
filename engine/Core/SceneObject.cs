namespace Engine;

/// <summary>A named node of a scene: tag, layer, active switch, one transform and a list of components.</summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> Components = new();
    private bool activeSelf = true;
    internal bool ActiveInHierarchyCache = true;
    internal Scene SceneRef;

    /// <summary>Changes whenever a component is added or destroyed or a parent changes anywhere: lookups up
    /// the hierarchy that run every step (a collider's body) are cached against it.</summary>
    internal static int StructureVersion;

    /// <summary>Creates an object in the scene being built, else in the active scene, optionally under a parent.</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
        : this(name, parent, new Transform())
    {
    }

    private SceneObject(string name, Transform? parent, Transform transform)
    {
        Name = name;
        SceneRef = parent?.Owner.SceneRef ?? Scenes.CreationTarget;
        Transform = transform;
        transform.Attach(this);
        Components.Add(transform);
        if (parent is null)
        {
            SceneRef.AddRoot(this);
            ActiveInHierarchyCache = true;
        }
        else
        {
            transform.AttachTo(parent);
            ActiveInHierarchyCache = parent.Owner.ActiveInHierarchy;
        }
    }

    internal static SceneObject CreateWith(string name, Transform? parent, Transform transform, bool activeSelf)
    {
        var o = new SceneObject(name, parent, transform) { activeSelf = activeSelf };
        o.ActiveInHierarchyCache = o.ComputeActiveInHierarchy();
        return o;
    }

    /// <summary>Creates an object whose transform is of the given kind (a UI rect, say).</summary>
    public static SceneObject Create<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new()
        => new(name, parent, new TTransform());

    /// <summary>Creates the root of an object template: it lives in no loaded scene and never wakes.</summary>
    public static SceneObject CreateTemplate(string name)
    {
        using (Scenes.BuildInto(Scenes.Templates)) return new SceneObject(name);
    }

    public Transform Transform { get; private set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Scene Scene => SceneRef;

    /// <summary>True for objects of a template (not in a loaded scene).</summary>
    public bool IsTemplate => SceneRef == Scenes.Templates;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => ActiveInHierarchyCache && !IsDestroyed;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        Lifecycle.HierarchyActivityChanged(this);
    }

    internal bool ComputeActiveInHierarchy() =>
        activeSelf && (Transform.Parent is null || Transform.Parent.Owner.ActiveInHierarchyCache);

    public IReadOnlyList<Component> AllComponents => Components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        var info = ComponentInfo.Of(type);
        if (info.OnePerObject)
        {
            var existing = Components.FirstOrDefault(c => !c.IsDestroyed && type.IsInstanceOfType(c));
            if (existing is not null)
            {
                Log.Error($"{Name} already has a {type.Name}; only one is allowed", this);
                return existing;
            }
        }
        foreach (var required in info.Requires)
        {
            if (!Components.Any(c => !c.IsDestroyed && required.IsInstanceOfType(c))) AddComponent(required);
        }
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (type.IsInstanceOfType(Transform)) return Transform;
            return ReplaceTransform((Transform)Activator.CreateInstance(type, true)!);
        }
        var component = (Component)Activator.CreateInstance(type, true)!;
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        Components.Add(component);
        StructureVersion++;
        if (component is Behaviour b) Lifecycle.ComponentAdded(b);
    }

    private Transform ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        replacement.Attach(this);
        replacement.TakeOver(old);
        Components[Components.IndexOf(old)] = replacement;
        Transform = replacement;
        old.IsDestroyed = true;
        return replacement;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in Components)
            if (!c.IsDestroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The components of a type on this object, in component order.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in Components)
            if (!c.IsDestroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>This object first, then its children depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> in hierarchy (pre-)order without allocating a new list.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        foreach (var c in Components)
            if (!c.IsDestroyed && c is T t) results.Add(t);
        foreach (var child in Transform.ChildList) child.Owner.GetComponentsInChildren(includeInactive, results);
    }

    /// <summary>This object first, then its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.Owner.ActiveInHierarchy) continue;
            var found = t.Owner.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void MoveToScene(Scene target)
    {
        if (Transform.Parent is not null) Transform.SetParent(null, true);
        if (SceneRef == target) return;
        SceneRef.RemoveRoot(this);
        target.AddRoot(this);
        SetSceneRecursive(target);
        Lifecycle.HierarchyActivityChanged(this);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        SceneRef = scene;
        foreach (var child in Transform.ChildList) child.Owner.SetSceneRecursive(scene);
    }

    /// <summary>Pre-order walk over this object and its descendants.</summary>
    internal void Walk(List<SceneObject> into)
    {
        into.Add(this);
        foreach (var child in Transform.ChildList) child.Owner.Walk(into);
    }

    public static SceneObject? Find(string name) => Scenes.FindByName(name);

    public static SceneObject? FindWithTag(string tag) => Scenes.FindWithTag(tag);
}

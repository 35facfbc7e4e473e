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

    /// <summary>The object's transform (a RectTransform for UI objects).</summary>
    public Transform Transform { get; private set; }

    /// <summary>A label for lookups; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The physics and drawing layer.</summary>
    public int Layer { get; set; }

    /// <summary>The scene the object belongs to.</summary>
    public Scene Scene => SceneRef;

    /// <summary>True for objects of a template (not in a loaded scene).</summary>
    public bool IsTemplate => SceneRef == Scenes.Templates;

    /// <summary>The object's own active switch.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and under active parents, and not destroyed.</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyCache && !IsDestroyed;

    /// <summary>Whether the object carries this tag.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Switches the object; its subtree's behaviours are enabled or disabled with it.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        Lifecycle.HierarchyActivityChanged(this);
    }

    internal bool ComputeActiveInHierarchy() =>
        activeSelf && (Transform.Parent is null || Transform.Parent.Owner.ActiveInHierarchyCache);

    /// <summary>Every component, in the order they were added.</summary>
    public IReadOnlyList<Component> AllComponents => Components;

    /// <summary>Adds a component; on an active object it wakes before this returns (outside a load batch).</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of a type given at run time.</summary>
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

    /// <summary>The first T on the object, added when there is none.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>The first component of type T (an interface too), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    /// <summary>The first component of the type, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in Components)
            if (!c.IsDestroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    /// <summary>The first component of type T, if there is one.</summary>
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

    /// <summary>Every T on this object and below it, depth first in child order.</summary>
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

    /// <summary>The first object with this name in the loaded scenes, or null.</summary>
    public static SceneObject? Find(string name) => Scenes.FindByName(name);

    /// <summary>The first object with this tag in the loaded scenes, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => Scenes.FindWithTag(tag);
}

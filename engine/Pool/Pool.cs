namespace Engine;

/// <summary>
/// Reuses copies of templates. <see cref="Spawn(SceneObject, Transform?)"/> hands out a despawned copy of the same
/// template when one is alive, otherwise instantiates a new one; it never returns null. Spawn and despawn notify every
/// <see cref="IPoolable"/> on the object and its children.
/// </summary>
public static class Pool
{
    sealed class Entry(SceneObject template)
    {
        public readonly SceneObject Template = template;
        public bool InPool;
    }

    static readonly Dictionary<SceneObject, Stack<SceneObject>> free = new();
    static readonly Dictionary<SceneObject, Entry> entries = new();
    static readonly List<SceneObject> live = new();

    /// <summary>Spawns the template's object and returns the copy's counterpart of <paramref name="template"/>.</summary>
    public static T Spawn<T>(T template, Transform? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        var source = template.Owner;
        var copy = Spawn(source, parent);
        int index = IndexOf(source.AllComponents, template);
        var comps = copy.AllComponents;
        if (index >= 0 && index < comps.Count && comps[index] is T same) return same;
        return copy.GetComponent<T>() ?? throw new InvalidOperationException($"The copy of {source.Name} has no {typeof(T).Name}.");
    }

    public static SceneObject Spawn(SceneObject template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        SceneObject? obj = TakeFree(template);
        if (obj is null)
        {
            obj = EngineObject.Instantiate(template, parent);
            entries[obj] = new Entry(template);
        }
        else
        {
            // Same place as a fresh copy would take.
            obj.Transform.SetParent(parent, keepWorld: false);
            obj.Transform.LocalPosition = template.Transform.LocalPosition;
            obj.Transform.LocalRotation = template.Transform.LocalRotation;
            obj.Transform.LocalScale = template.Transform.LocalScale;
            entries[obj].InPool = false;
        }
        obj.SetActive(true);
        live.Add(obj);
        Notify(obj, spawn: true);
        return obj;
    }

    public static void Despawn(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        Despawn(component.Owner);
    }

    /// <summary>Notifies, deactivates and keeps the object for reuse. An object the pool did not make is destroyed.</summary>
    public static void Despawn(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!entries.TryGetValue(obj, out var entry))
        {
            if (!EngineObject.IsAlive(obj)) return;
            Log.Warning($"{obj.Name} was not spawned by the pool; destroying it.", obj);
            EngineObject.Destroy(obj);
            return;
        }
        if (entry.InPool) return;
        live.Remove(obj);
        if (!EngineObject.IsAlive(obj))
        {
            entries.Remove(obj);
            return;
        }
        Notify(obj, spawn: false);
        if (!EngineObject.IsAlive(obj) || entry.InPool) return;
        obj.SetActive(false);
        entry.InPool = true;
        if (!free.TryGetValue(entry.Template, out var stack)) free[entry.Template] = stack = new Stack<SceneObject>();
        stack.Push(obj);
    }

    /// <summary>Takes back every spawned object at once.</summary>
    public static void DespawnAll()
    {
        for (int i = live.Count - 1; i >= 0; i--)
        {
            if (i >= live.Count) continue;
            Despawn(live[i]);
        }
    }

    /// <summary>
    /// Makes despawned copies of <paramref name="template"/> under <paramref name="parent"/> until at least
    /// <paramref name="count"/> wait for reuse, so the first burst of spawns instantiates nothing.
    /// </summary>
    public static void Prewarm(SceneObject template, int count, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        ForgetDead();
        int missing = count - FreeCount(template);
        if (missing <= 0) return;
        var made = new SceneObject[missing];
        for (int i = 0; i < missing; i++)
        {
            var obj = EngineObject.Instantiate(template, parent);
            entries[obj] = new Entry(template);
            live.Add(obj);
            made[i] = obj;
        }
        foreach (var obj in made) Despawn(obj);
    }

    /// <summary>How many despawned copies of <paramref name="template"/> wait for reuse.</summary>
    public static int FreeCount(SceneObject template) =>
        free.TryGetValue(template, out var s) ? s.Count(EngineObject.IsAlive) : 0;

    static readonly List<SceneObject> deadBuffer = new();
    static readonly Stack<SceneObject> aliveBuffer = new();

    /// <summary>
    /// Drops every copy that died with its parent or scene, and the templates that died: a pool pre-warmed
    /// under each level's scene would otherwise keep every earlier level's copies reachable.
    /// </summary>
    static void ForgetDead()
    {
        deadBuffer.Clear();
        foreach (var obj in entries.Keys)
            if (!EngineObject.IsAlive(obj)) deadBuffer.Add(obj);
        foreach (var obj in deadBuffer)
        {
            entries.Remove(obj);
            live.Remove(obj);
        }
        deadBuffer.Clear();
        foreach (var (template, stack) in free)
        {
            aliveBuffer.Clear();
            foreach (var obj in stack)
                if (EngineObject.IsAlive(obj)) aliveBuffer.Push(obj);
            stack.Clear();
            // The buffer holds them top last; pushing back restores the order.
            while (aliveBuffer.Count > 0) stack.Push(aliveBuffer.Pop());
            if (stack.Count == 0 && !EngineObject.IsAlive(template)) deadBuffer.Add(template);
        }
        foreach (var template in deadBuffer) free.Remove(template);
        deadBuffer.Clear();
    }

    static SceneObject? TakeFree(SceneObject template)
    {
        if (!free.TryGetValue(template, out var stack)) return null;
        while (stack.Count > 0)
        {
            var candidate = stack.Pop();
            // A kept copy dies with its parent or scene; skip those.
            if (EngineObject.IsAlive(candidate)) return candidate;
            entries.Remove(candidate);
        }
        return null;
    }

    static void Notify(SceneObject obj, bool spawn)
    {
        foreach (var p in obj.GetComponentsInChildren<IPoolable>(includeInactive: true))
        {
            try
            {
                if (spawn) p.OnSpawn();
                else p.OnDespawn();
            }
            catch (Exception e)
            {
                Log.Exception(e, obj);
            }
        }
    }

    static int IndexOf(IReadOnlyList<Component> list, Component c)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], c)) return i;
        return -1;
    }

    /// <summary>Forgets every pooled copy; the runtime calls it on a reset.</summary>
    internal static void Reset()
    {
        free.Clear();
        entries.Clear();
        live.Clear();
    }
}

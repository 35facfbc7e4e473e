namespace Engine;

/// <summary>
/// The build list, the loaded scenes, the active scene and the persistent scene; asynchronous additive
/// load and unload; finding objects across every loaded scene.
/// </summary>
public static class Scenes
{
    private sealed record Entry(string Name, string Path, Action<Scene> Builder);

    private static readonly List<Entry> BuildList = new();
    private static readonly List<Scene> LoadedList = new();
    private static readonly Stack<Scene> BuildTargets = new();
    private static readonly List<SceneOp> Queue = new();
    private static readonly List<(SceneOp Op, LoadMode Mode, Entry Entry)> LoadArgs = new();

    /// <summary>Frames a load takes before it builds the scene; at least one.</summary>
    public static int LoadFrames { get; set; } = 2;

    public static Scene Persistent { get; private set; } = NewPersistent();

    /// <summary>Holds object templates: never loaded, so nothing in it wakes.</summary>
    internal static Scene Templates { get; private set; } = NewTemplates();

    public static Scene? Active { get; private set; }

    /// <summary>The loaded scenes in load order, without the persistent one.</summary>
    public static IReadOnlyList<Scene> Loaded => LoadedList;

    public static int Count => LoadedList.Count;

    public static Scene GetAt(int index) => LoadedList[index];

    public static IReadOnlyList<string> BuildPaths => BuildList.Select(e => e.Path).ToArray();

    /// <summary>True while a load or unload is queued.</summary>
    public static bool IsBusy => Queue.Count > 0;

    public static event Action<Scene>? SceneLoaded;
    public static event Action<Scene>? SceneUnloaded;
    public static event Action<Scene?, Scene?>? ActiveChanged;

    /// <summary>Adds a scene to the build list; its builder creates the scene's objects.</summary>
    public static void Register(string name, string path, Action<Scene> builder)
    {
        BuildList.RemoveAll(e => e.Name == name || e.Path == path);
        BuildList.Add(new Entry(name, path, builder));
    }

    /// <summary>Adds a scene whose name is its path's file name without the extension.</summary>
    public static void Register(string path, Action<Scene> builder) =>
        Register(System.IO.Path.GetFileNameWithoutExtension(path), path, builder);

    public static bool IsInBuild(string nameOrPath) => FindEntry(nameOrPath) is not null;

    public static int BuildIndexOf(string nameOrPath) => FindEntry(nameOrPath) is { } e ? BuildList.IndexOf(e) : -1;

    private static Entry? FindEntry(string nameOrPath) =>
        BuildList.FirstOrDefault(e => e.Path == nameOrPath) ?? BuildList.FirstOrDefault(e => e.Name == nameOrPath);

    /// <summary>Makes an empty loaded scene at once (tests and code-built worlds).</summary>
    public static Scene Create(string name)
    {
        var scene = new Scene(name, name, -1, true);
        LoadedList.Add(scene);
        Active ??= scene;
        return scene;
    }

    /// <summary>Moves a root object (or an object out from under its parent) into another loaded scene, to be
    /// unloaded with it; a copy made with no parent lands in the active scene, which may not be its owner's.</summary>
    public static void MoveObjectToScene(SceneObject obj, Scene scene)
    {
        if (!scene.IsLoaded || obj.IsDestroyed) return;
        obj.MoveToScene(scene);
    }

    public static bool SetActive(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsPersistent || !LoadedList.Contains(scene)) return false;
        if (Active == scene) return true;
        var old = Active;
        Active = scene;
        ActiveChanged?.Invoke(old, scene);
        return true;
    }

    public static Scene? GetByName(string name) => LoadedList.FirstOrDefault(s => s.Name == name);

    public static Scene? GetByPath(string path) => LoadedList.FirstOrDefault(s => s.Path == path);

    public static Scene? Get(string nameOrPath) => GetByPath(nameOrPath) ?? GetByName(nameOrPath);

    /// <summary>Queues a load; it takes at least one frame. An unknown scene logs an error and gives a finished op.</summary>
    public static SceneOp LoadAsync(string nameOrPath, LoadMode mode = LoadMode.Additive)
    {
        var entry = FindEntry(nameOrPath);
        if (entry is null)
        {
            Log.Error($"Scene '{nameOrPath}' is not in the build list");
            return SceneOp.Done(nameOrPath, true);
        }
        var op = new SceneOp(entry.Path, true) { FramesTotal = Math.Max(1, LoadFrames) };
        op.FramesLeft = op.FramesTotal;
        Queue.Add(op);
        LoadArgs.Add((op, mode, entry));
        return op;
    }

    /// <summary>Loads at once; used for the first scene of a boot.</summary>
    public static Scene Load(string nameOrPath, LoadMode mode = LoadMode.Single)
    {
        var entry = FindEntry(nameOrPath) ?? throw new ArgumentException($"Scene '{nameOrPath}' is not in the build list");
        return Build(entry, mode);
    }

    /// <summary>Queues an unload; a scene that is not loaded gives a finished op, never an error.</summary>
    public static SceneOp UnloadAsync(string nameOrPath)
    {
        var scene = Get(nameOrPath);
        return scene is null ? SceneOp.Done(nameOrPath, false) : UnloadAsync(scene);
    }

    public static SceneOp UnloadAsync(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsPersistent) return SceneOp.Done(scene.Path, false);
        var op = new SceneOp(scene.Path, false) { Scene = scene, FramesTotal = 1, FramesLeft = 1 };
        Queue.Add(op);
        return op;
    }

    /// <summary>Steps the head of the queue; called once per frame by the runtime.</summary>
    internal static void StepOperations()
    {
        // Unloads and loads are done one at a time in the order they were asked for.
        while (Queue.Count > 0)
        {
            var op = Queue[0];
            if (--op.FramesLeft > 0)
            {
                op.Progress = 0.9f * (op.FramesTotal - op.FramesLeft) / op.FramesTotal;
                return;
            }
            Queue.RemoveAt(0);
            if (op.IsLoad)
            {
                var index = LoadArgs.FindIndex(a => a.Op == op);
                var (_, mode, entry) = LoadArgs[index];
                LoadArgs.RemoveAt(index);
                op.Scene = Build(entry, mode);
            }
            else if (op.Scene is { IsLoaded: true } scene)
            {
                UnloadNow(scene);
            }
            op.Finish();
            return;
        }
    }

    private static Scene Build(Entry entry, LoadMode mode)
    {
        if (mode == LoadMode.Single)
            foreach (var s in LoadedList.ToArray()) UnloadNow(s);

        var scene = new Scene(entry.Name, entry.Path, BuildList.IndexOf(entry), false);
        using (BuildInto(scene))
        using (Lifecycle.Batch())
        {
            try
            {
                entry.Builder(scene);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
            scene.IsLoaded = true;
            LoadedList.Add(scene);
            if (Active is null || mode == LoadMode.Single) SetActive(scene);
        }
        Raise(SceneLoaded, scene);
        return scene;
    }

    private static void UnloadNow(Scene scene)
    {
        // Objects made by destroy calls land in this scene while it is still active: they go down with it.
        for (var pass = 0; pass < 100 && scene.Roots.Count > 0; pass++)
            foreach (var root in scene.Roots.ToArray()) Lifecycle.DestroyImmediate(root);
        scene.Roots.Clear();
        scene.IsLoaded = false;
        LoadedList.Remove(scene);
        if (Active == scene)
        {
            Active = null;
            var next = LoadedList.FirstOrDefault();
            if (next is not null) SetActive(next);
            else ActiveChanged?.Invoke(scene, null);
        }
        Raise(SceneUnloaded, scene);
    }

    // A faulty handler is logged; the load or unload, and the frame, go on.
    private static void Raise(Action<Scene>? handlers, Scene scene)
    {
        try
        {
            handlers?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Where new objects go: the scene being built, else the active scene (made on demand).</summary>
    internal static Scene CreationTarget
    {
        get
        {
            if (BuildTargets.Count > 0) return BuildTargets.Peek();
            return Active ?? Create("Untitled");
        }
    }

    internal static IDisposable BuildInto(Scene scene)
    {
        BuildTargets.Push(scene);
        return new PopTarget();
    }

    private sealed class PopTarget : IDisposable
    {
        public void Dispose() => BuildTargets.Pop();
    }

    /// <summary>Every loaded scene, then the persistent one.</summary>
    internal static IEnumerable<Scene> SearchOrder()
    {
        foreach (var s in LoadedList) yield return s;
        yield return Persistent;
    }

    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in SearchOrder())
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in SearchOrder())
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(includeInactive, list);
        return list;
    }

    public static SceneObject? FindByName(string name) =>
        AllObjects(false).FirstOrDefault(o => o.Name == name);

    public static SceneObject? FindWithTag(string tag) =>
        AllObjects(false).FirstOrDefault(o => o.Tag == tag);

    public static List<SceneObject> FindAllWithTag(string tag) =>
        AllObjects(false).Where(o => o.Tag == tag).ToList();

    /// <summary>Every object of every loaded scene, in scene then hierarchy order.</summary>
    public static IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        var walk = new List<SceneObject>();
        foreach (var scene in SearchOrder())
            foreach (var root in scene.Roots)
                root.Walk(walk);
        return includeInactive ? walk : walk.Where(o => o.ActiveInHierarchy);
    }

    internal static void Reset()
    {
        BuildList.Clear();
        LoadedList.Clear();
        BuildTargets.Clear();
        Queue.Clear();
        LoadArgs.Clear();
        Active = null;
        LoadFrames = 2;
        Persistent = NewPersistent();
        Templates = NewTemplates();
        SceneLoaded = null;
        SceneUnloaded = null;
        ActiveChanged = null;
    }

    internal static void DestroyEverything()
    {
        foreach (var scene in LoadedList.ToArray().Append(Persistent))
            foreach (var root in scene.Roots.ToArray())
                Lifecycle.DestroyImmediate(root);
    }

    private static Scene NewPersistent() => new("Persistent", "Persistent", -1, true);

    private static Scene NewTemplates() => new("Templates", "Templates", -1, false);
}

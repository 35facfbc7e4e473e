namespace Engine;

/// <summary>A named list of root objects. Loaded scenes wake their objects; the template holder never does.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();

    internal Scene(string name, string path, int buildIndex, bool loaded)
    {
        Name = name;
        Path = path;
        BuildIndex = buildIndex;
        IsLoaded = loaded;
    }

    public string Name { get; }

    public string Path { get; }

    /// <summary>The index in the build list; -1 for scenes made at run time and for templates.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public bool IsPersistent => this == Scenes.Persistent;

    public int RootCount => Roots.Count;

    public IReadOnlyList<SceneObject> RootObjects => Roots;

    public SceneObject[] GetRootObjects() => Roots.ToArray();

    internal void AddRoot(SceneObject o) => Roots.Add(o);

    internal void RemoveRoot(SceneObject o) => Roots.Remove(o);

    internal int IndexOfRoot(SceneObject o) => Roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        Roots.Remove(o);
        Roots.Insert(Math.Clamp(index, 0, Roots.Count), o);
    }

    public override string ToString() => $"Scene {Name} ({Path})";
}

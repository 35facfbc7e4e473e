namespace Engine.Injection;

/// <summary>
/// Loads a scene and hands its scene context extra bindings and, optionally, the loading container as parent.
/// Every scene context binds one for its own container.
/// </summary>
public sealed class SceneLoader(DiContainer container)
{
    private sealed record Pending(string NameOrPath, Action<DiContainer>? Extra, DiContainer? Parent);

    private static readonly List<Pending> pending = new();

    /// <summary>
    /// Forgets what waits for a load and listens to scene loads again (a reset of the scenes drops their
    /// listeners); the runtime calls it on a reset, after the scenes.
    /// </summary>
    internal static void Reset()
    {
        pending.Clear();
        Scenes.SceneLoaded -= OnSceneLoaded;
        Scenes.SceneLoaded += OnSceneLoaded;
    }

    // A scene without a context leaves nothing waiting once it has loaded.
    private static void OnSceneLoaded(Scene scene) => pending.RemoveAll(p => Matches(p, scene));

    public SceneOp LoadSceneAsync(string nameOrPath, LoadMode mode = LoadMode.Additive,
        Action<DiContainer>? extraBindings = null, ContainerParenting parenting = ContainerParenting.None)
    {
        if (extraBindings is not null || parenting != ContainerParenting.None)
            pending.Add(new Pending(nameOrPath, extraBindings, parenting == ContainerParenting.LoaderContainer ? container : null));
        return Scenes.LoadAsync(nameOrPath, mode);
    }

    /// <summary>The waiting set-up for a scene whose context is running now, if any.</summary>
    internal static (Action<DiContainer>? Extra, DiContainer? Parent) Take(Scene scene)
    {
        int at = pending.FindIndex(p => Matches(p, scene));
        if (at < 0) return (null, null);
        var p = pending[at];
        pending.RemoveAt(at);
        return (p.Extra, p.Parent);
    }

    private static bool Matches(Pending p, Scene scene) => p.NameOrPath == scene.Name || p.NameOrPath == scene.Path;
}

using System.Collections;
using Engine;
using System.Diagnostics.CodeAnalysis;
using TamselGames.Foundation;
using TamselGames.UI;

namespace TamselGames.Flow;

/// <summary>
/// Loads the template's scenes additively and keeps them in a stack indexed by scene order: a load at
/// order k first unloads the stack from k up (when the scene at k is still open), then appends the new
/// scene and makes it active. A load behind the loading panel shows the panel first and hides it once
/// the load is done and the content has reported ready (<see cref="IsSceneActivated"/>), or at the latest
/// 5 seconds of game time after the panel was fully shown. Lives in a scene it never loads itself.
/// </summary>
[ExecutionOrder(-99)]
[OnePerObject]
public sealed class SceneService : BaseService<SceneService>
{
    /// <summary>Game time after which a panel-covered load releases the panel without an activation.</summary>
    public const float ActivationFallbackSeconds = 5f;

    public const string NotValidSuffix = " is not a valid scene!";
    public const string AlreadyLoadingSuffix = " is already loading!";

    public event Action<Scene>? OnSceneLoaded;
    public event Action<Scene>? OnSceneUnLoaded;
    public event Action<Scene>? OnGameSceneLoaded;
    public event Action<Scene>? OnGameSceneUnLoaded;

    /// <summary>Once set, every later load of the game scene loads the meta scene in place of a level.</summary>
    public bool ShouldLoadMetaScene;

    /// <summary>The handshake flag that releases the loading panel of a load.</summary>
    public bool IsSceneActivated;

    [NotCopied] private readonly List<SceneOp> loadingOperations = new();
    [NotCopied] private readonly List<string> loadingScenes = new();
    [NotCopied] private readonly List<string> activeScenes = new();

    public SceneReference? MainScene => Tamsel.Settings?.MainScene;
    public SceneReference? InitialScene => Tamsel.Settings?.InitialScene;
    public SceneReference? GameScene => Tamsel.Settings?.GameScene;
    public SceneReference? MetaScene => Tamsel.Settings?.MetaScene;

    /// <summary>The names or paths this service has loaded, in load order; the index is the scene order.</summary>
    public IReadOnlyList<string> ActiveScenes => activeScenes;

    public override void Initialize()
    {
        base.Initialize();
        Scenes.SceneLoaded += HandleSceneLoaded;
        Scenes.SceneUnloaded += HandleSceneUnloaded;
        LoadInitialScene();
    }

    public override void DeInitialize()
    {
        Scenes.SceneLoaded -= HandleSceneLoaded;
        Scenes.SceneUnloaded -= HandleSceneUnloaded;
        base.DeInitialize();
    }

    public void LoadScene(string? sceneName, int sceneOrderIndex, bool showLoading)
    {
        sceneName ??= "";
        if (loadingScenes.Contains(sceneName))
        {
            Log.Info(sceneName + AlreadyLoadingSuffix, this);
            return;
        }
        StartRoutine(showLoading ? CRLoadSceneAsyncWithLoading(sceneName, sceneOrderIndex) : CRLoadSceneAsync(sceneName, sceneOrderIndex));
    }

    /// <summary>Reloads the game scene for the next level; the flag is not used.</summary>
    public void LoadGameScene(bool showAds) => CleanAndReload();

    /// <summary>Releases every pooled object, then reloads the game scene at order 0 behind the loading panel.</summary>
    public void CleanAndReload()
    {
        Pool.DespawnAll();
        LoadScene(GameScene?.ScenePath, 0, true);
    }

    /// <summary>
    /// The meta scene at order 1, or with <paramref name="withGameScene"/> a reload of the game scene whose
    /// level service then loads the meta scene in place of a level.
    /// </summary>
    public void LoadMetaScene(bool withGameScene)
    {
        if (!withGameScene)
        {
            LoadScene(MetaScene?.ScenePath, 1, true);
            return;
        }
        Pool.DespawnAll();
        ShouldLoadMetaScene = true;
        CleanAndReload();
    }

    public bool IsSceneLoading(string sceneNameOrPath) => loadingScenes.Contains(sceneNameOrPath);

    public bool IsAnySceneLoading() => loadingScenes.Count > 0;

    /// <summary>Whether a loaded scene has that name or that path.</summary>
    public bool IsSceneOpen(string sceneNameOrPath)
    {
        foreach (var scene in Scenes.Loaded)
            if (scene.Name == sceneNameOrPath || scene.Path == sceneNameOrPath) return true;
        return false;
    }

    /// <summary>Whether a scene of the build list has that path, or that file name (between the last "/" and the last ".").</summary>
    public static bool IsSceneValid([NotNullWhen(true)] string? sceneNameOrPath)
    {
        if (string.IsNullOrEmpty(sceneNameOrPath)) return false;
        foreach (var path in Scenes.BuildPaths)
            if (path == sceneNameOrPath || FileNameOf(path) == sceneNameOrPath) return true;
        return false;
    }

    /// <summary>Waits <paramref name="durationInSeconds"/> of game time, then calls <paramref name="callBack"/>.</summary>
    public async Task WaitUntilAsync(float durationInSeconds, Action? callBack = null)
    {
        await FrameTask.Delay(durationInSeconds);
        callBack?.Invoke();
    }

    public void LoadInitialScene() => StartRoutine(CRLoadSceneAsyncWithLoading(InitialScene?.ScenePath ?? "", 0));

    private static string FileNameOf(string path)
    {
        int slash = path.LastIndexOf('/');
        int dot = path.LastIndexOf('.');
        int start = slash + 1;
        int end = dot > slash ? dot : path.Length;
        return path[start..end];
    }

    private IEnumerator CRLoadSceneAsync(string sceneName, int sceneOrderIndex)
    {
        if (sceneOrderIndex < activeScenes.Count && IsSceneOpen(activeScenes[sceneOrderIndex]))
        {
            for (int i = activeScenes.Count - 1; i >= sceneOrderIndex; i--)
            {
                // By index: a name may stand in the stack twice. An entry closed by other means just goes.
                var name = activeScenes[i];
                activeScenes.RemoveAt(i);
                if (!IsSceneOpen(name)) continue;
                yield return Scenes.UnloadAsync(name);
            }
        }
        if (!IsSceneValid(sceneName))
        {
            Log.Info(sceneName + NotValidSuffix, this);
            yield break;
        }
        if (loadingScenes.Contains(sceneName))
        {
            Log.Info(sceneName + AlreadyLoadingSuffix, this);
            yield break;
        }
        loadingScenes.Add(sceneName);
        var operation = Scenes.LoadAsync(sceneName, LoadMode.Additive);
        loadingOperations.Add(operation);
        yield return operation;
        loadingOperations.Remove(operation);
        loadingScenes.Remove(sceneName);
        activeScenes.Add(sceneName);
        while (AnyOperationPending()) yield return null;
        var scene = Scenes.GetByName(sceneName) ?? Scenes.GetByPath(sceneName);
        if (scene is not null) Scenes.SetActive(scene);
    }

    private IEnumerator CRLoadSceneAsyncWithLoading(string sceneName, int sceneOrderIndex)
    {
        yield return Wait.Until(() => Time.FrameCount > 3);
        var panel = LoadingPanel();
        if (panel is not null)
        {
            if (!panel.IsVisible) panel.Appear();
            yield return Wait.Until(() => !IsAlive(panel) || panel.IsVisible);
        }
        IsSceneActivated = false;
        // Never cancelled: a fallback of an earlier load may release the panel of a later one.
        WaitUntilAsync(ActivationFallbackSeconds, () => IsSceneActivated = true).Forget();
        yield return CRLoadSceneAsync(sceneName, sceneOrderIndex);
        yield return Wait.Until(() => IsSceneActivated);
        panel = LoadingPanel();
        if (panel is null) yield break;
        panel.Disappear();
        yield return Wait.While(() => IsAlive(panel) && panel.IsVisible);
    }

    private static LoadingPanel? LoadingPanel() =>
        Tamsel.HasService<PanelService>() ? Tamsel.GetService<PanelService>()!.Get<LoadingPanel>() : null;

    private bool AnyOperationPending()
    {
        foreach (var operation in loadingOperations)
            if (!operation.IsDone) return true;
        return false;
    }

    private void HandleSceneLoaded(Scene scene)
    {
        if (GameScene is { } game && scene.Path == game.ScenePath) OnGameSceneLoaded?.Invoke(scene);
        OnSceneLoaded?.Invoke(scene);
    }

    private void HandleSceneUnloaded(Scene scene)
    {
        if (GameScene is { } game && scene.Path == game.ScenePath) OnGameSceneUnLoaded?.Invoke(scene);
        OnSceneUnLoaded?.Invoke(scene);
    }
}

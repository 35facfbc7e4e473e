using Engine;
using TamselGames.Foundation;

namespace TamselGames.Flow;

/// <summary>Loads the template's scenes additively, in a stack indexed by scene order.</summary>
[ExecutionOrder(-99)]
[OnePerObject]
public sealed class SceneService : BaseService<SceneService>
{
    /// <summary>Once set, every later load of the game scene loads the meta scene in place of a level.</summary>
    public bool ShouldLoadMetaScene;

    /// <summary>The handshake flag that releases the loading panel of a load.</summary>
    public bool IsSceneActivated;

    public SceneReference? GameScene => Tamsel.Settings?.GameScene;

    /// <summary>Loads the game scene afresh, for the next level or a retry.</summary>
    public void LoadGameScene(bool showLoading)
    {
        var path = GameScene?.ScenePath;
        if (string.IsNullOrEmpty(path))
        {
            Log.Error("There is no game scene in the settings", this);
            return;
        }
        IsSceneActivated = false;
        Scenes.LoadAsync(path, LoadMode.Single);
    }

    /// <summary>Releases every pooled object, then reloads the game scene.</summary>
    public void CleanAndReload()
    {
        Pool.DespawnAll();
        LoadGameScene(true);
    }

    public void LoadMetaScene(bool withGameScene)
    {
        if (withGameScene) ShouldLoadMetaScene = true;
    }
}

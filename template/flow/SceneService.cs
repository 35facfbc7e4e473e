using Engine;
using Template.Foundation;

namespace Template.Flow;

/// <summary>Loads the template's scenes additively, in a stack indexed by scene order.</summary>
[ExecutionOrder(-99)]
[OnePerObject]
public sealed class SceneService : BaseService<SceneService>
{
    /// <summary>Once set, every later load of the game scene loads the meta scene in place of a level.</summary>
    public bool ShouldLoadMetaScene;

    /// <summary>The handshake flag that releases the loading panel of a load.</summary>
    public bool IsSceneActivated;

    public void LoadMetaScene(bool withGameScene)
    {
        if (withGameScene) ShouldLoadMetaScene = true;
    }
}

using Engine;
using TamselGames.Foundation;

namespace TamselGames.Flow;

/// <summary>A level whose content is a scene, loaded at scene order 1 over the game scene.</summary>
public sealed class SceneLevel : LevelBase
{
    [Stored] private SceneReference scene = new();

    public SceneReference Scene => scene;

    public override void LoadLevel() => Tamsel.GetService<SceneService>()?.LoadScene(scene.ScenePath, 1, true);

    // No name: the stack from order 1 up is unloaded, then the missing name is logged as not valid.
    public override void UnloadLevel() => Tamsel.GetService<SceneService>()?.LoadScene("", 1, true);
}

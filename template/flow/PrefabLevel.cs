using Engine;
using TamselGames.Foundation;

namespace TamselGames.Flow;

/// <summary>A level whose content is an object template, placed under the level service's object when it loads.</summary>
public sealed class PrefabLevel : LevelBase
{
    /// <summary>The name of the level's object template among the assets.</summary>
    [Stored] private string prefab = "";

    public string PrefabName => prefab;

    public SceneObject? Prefab => string.IsNullOrEmpty(prefab) ? null : Assets.Load<SceneObject>(prefab);

    /// <summary>Only when its object template can be built (the loader names what is wrong when it cannot).</summary>
    public override bool CanLoad => Prefab is not null;

    public override void LoadLevel()
    {
        var template = Prefab;
        if (template is null)
        {
            Log.Error($"Level '{ID}' has no object template named '{prefab}'");
            return;
        }
        var parent = Tamsel.HasService<LevelService>() ? Tamsel.GetService<LevelService>()!.Transform : null;
        EngineObject.Instantiate(template, parent);
    }

    public override void UnloadLevel()
    {
        if (LevelHandler is Component handler && IsAlive(handler)) EngineObject.Destroy(handler.Owner);
    }
}

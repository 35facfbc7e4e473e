using Engine;
using Game.Levels;

namespace Game;

/// <summary>Everything the game registers before it boots: its scenes and the object templates its content names.</summary>
public static class GameContent
{
    /// <summary>The boot scene; it loads the entry scene that the framework settings name.</summary>
    public const string FirstScene = BootScene.Name;

    public static void Register()
    {
        ShapeMeshConverter.Register();
        BootScene.Register();
        GameScene.Register();
        Assets.RegisterFactory(RunnerLevel.PrefabName, RunnerLevel.BuildPrefab);
        Assets.RegisterFactory(JunctionRun.PrefabName, JunctionRun.Build);
    }
}

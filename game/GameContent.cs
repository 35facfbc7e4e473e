using Engine;
using Game.Levels;

namespace Game;

/// <summary>Everything the game registers before it boots: its scenes and the object templates its content names.</summary>
public static class GameContent
{
    public const string FirstScene = GameScene.Name;

    public static void Register()
    {
        ShapeMeshConverter.Register();
        GameScene.Register();
        CoinArt.Register();
        Assets.RegisterFactory(RunnerLevel.PrefabName, RunnerLevel.BuildPrefab);
        Assets.RegisterFactory(JunctionRun.PrefabName, JunctionRun.Build);
    }
}

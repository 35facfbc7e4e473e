using Engine;
using Game.Levels;

namespace Game;

/// <summary>Everything the game registers before it boots: its scenes and the object templates its content names.</summary>
public static class GameContent
{
    public const string FirstScene = GameScene.Name;

    public static void Register()
    {
        Assets.BuiltIn = BuiltInContent.Text;
        ShapeMeshConverter.Register();
        GameScene.Register();
        Assets.RegisterFactory(RunnerLevel.PrefabName, RunnerLevel.BuildPrefab);
        Assets.RegisterFactory(JunctionRun.PrefabName, JunctionRun.Build);
        // Read both settings files now, so that a broken one is named at start rather than at the first
        // reload of the game scene (the built-in copy then stands in for it).
        _ = TamselGames.Foundation.Tamsel.Settings;
        _ = TamselGames.Framework.TamselFrameworkSettings.LoadResource();
    }
}

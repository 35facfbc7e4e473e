using Engine;
using Game.Levels;

namespace Game;

/// <summary>Everything the game registers before it boots: its scenes and the object templates its content names.</summary>
public static class GameContent
{
    /// <summary>
    /// The scene the game boots into: the framework's boot scene, which loads the entry scene named by the
    /// framework settings; the entry scene loads the game scene on top of itself.
    /// </summary>
    public const string FirstScene = BootScene.Name;

    public static void Register()
    {
        Assets.BuiltIn = BuiltInContent.Text;
        Assets.AddTypeInfoResolver(GameJson.Default);
        // The game's own statics reset with the engine's; registering again keeps one subscription.
        Runtime.Resetting -= LevelDirector.ResetStatics;
        Runtime.Resetting += LevelDirector.ResetStatics;
        GameSprites.Register();
        BootScene.Register();
        EntryScene.Register();
        GameScene.Register();
        CoinArt.Register();
        LevelCatalog.Register();
        // Read both settings files now, so that a broken one is named at start rather than at the first
        // reload of the game scene (the built-in copy then stands in for it).
        _ = TamselGames.Foundation.Tamsel.Settings;
        _ = TamselGames.Framework.TamselFrameworkSettings.LoadResource();
    }
}

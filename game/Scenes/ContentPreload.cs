using Engine;
using TamselGames.Flow;

namespace Game;

/// <summary>
/// In the boot scene: a few frames into the loading screen's hold, reads the level set and checks every level
/// layout it names, the work the first game scene would otherwise do on the frame it loads. Both are kept
/// (the asset cache and the catalog's list of problems), so the game scene only finds them.
/// </summary>
internal sealed class ContentPreload : Behaviour
{
    // Past the loading screen's first frames, so its fade-in starts smoothly.
    private const int DelayFrames = 5;

    private int frames;

    protected override void OnFrame()
    {
        if (++frames < DelayFrames) return;
        Enabled = false;
        Levels.LevelCatalog.CheckLayouts(Assets.Load<LevelSetup>(GameScene.LevelSetupAsset));
    }
}

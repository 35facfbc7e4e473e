using Engine;
using TamselGames.UI;

namespace Game;

/// <summary>
/// While the window opens and the loading screen holds, a worker thread makes what the first scenes would
/// otherwise make on the main thread as they load: the synthesised music and sounds, and the won and fail
/// menus' emoji faces. Each goes into a locked shared cache, so a scene that asks for one first simply waits
/// for it or makes it itself.
/// </summary>
internal static class StartupWarmUp
{
    public static Task Start() => Task.Run(Run);

    private static void Run()
    {
        try
        {
            // In the order the scenes ask: the entry scene's audio, then the game scene's menus.
            foreach (var name in Audio.GameMusic.Names) Audio.GameAudio.Clip(name);
            foreach (var (name, _) in Audio.GameSounds.All) Audio.GameAudio.Clip(name);
            EmojiSprites.All(EmojiSprites.Happy);
            EmojiSprites.All(EmojiSprites.Sad);
        }
        catch (Exception e)
        {
            // Nothing is lost: whatever is missing is made when it is first asked for.
            Log.Warning("Start-up warm-up stopped: " + e.Message);
        }
    }
}

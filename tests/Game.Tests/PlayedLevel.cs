using Engine;
using Game.Levels;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.Gameplay;
using TamselGames.SaveSystem;

namespace Game.Tests;

/// <summary>One authored level played headless by the game's pilot, with a look at every frame of the run.</summary>
internal static class PlayedLevel
{
    public const int FramesPerSecond = 30;
    private const string LevelNumberKey = "Tamsel.LevelService.CurrentLevelNumber";
    // A generous bound on a level's length in game time.
    private const float MaxSeconds = 150f;

    /// <summary>
    /// Boots the game on level <paramref name="level"/> (0-based) with <paramref name="pilot"/> at the wheel and
    /// calls <paramref name="everyFrame"/> with the runner and the frame number on every frame of Playing,
    /// until the level is won or lost (a lost level is not retried).
    /// </summary>
    public static (GameState State, string LevelId) Play(string dataDir, int level, LevelDirector.Pilot pilot, Action<Player, int> everyFrame)
    {
        GameContent.Register();
        App.DataFolder = dataDir;
        LevelDirector.Autoplay = pilot;
        LevelDirector.RetryAfter = 1000f;
        SaveService.Set(LevelNumberKey, level);
        SaveService.Write();
        Runtime.Boot(GameContent.FirstScene, Program.BootAssemblies);
        GameService? game = null;
        for (var frame = 0; frame < MaxSeconds * FramesPerSecond; frame++)
        {
            Runtime.Step(1f / FramesPerSecond);
            game ??= Scenes.FindFirst<GameService>();
            if (game is { IsGameWon: true } or { IsGameFailed: true }) break;
            if (game is { CurrentGameState: GameState.Playing } && Tamsel.GetService<GameManager>()?.Player is { } player)
                everyFrame(player, frame);
        }
        return (game?.CurrentGameState ?? GameState.Ready, Tamsel.GetService<LevelService>()?.CurrentLevel?.ID ?? "?");
    }
}

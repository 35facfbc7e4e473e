using Engine;
using TamselGames.SaveSystem;

namespace Game.Tests;

/// <summary>A test of the running game: booted at the phone's portrait size with a scripted pointer and
/// a data folder of its own, removed afterwards.</summary>
public abstract class BootedGame : IDisposable
{
    protected readonly string dataDir = Path.Combine(Path.GetTempPath(), "game-run-" + Guid.NewGuid().ToString("N"));
    protected readonly ScriptedInputBackend input = new();

    /// <param name="level">The 0-based level number the save holds at start.</param>
    protected BootedGame(int level = 0)
    {
        Runtime.Reset();
        Screen.SetSize(540, 960);
        Input.Backend = input;
        GameContent.Register();
        App.DataFolder = dataDir;
        if (level != 0)
        {
            SaveService.Set("Tamsel.LevelService.CurrentLevelNumber", level);
            SaveService.Write();
        }
        Runtime.Boot(GameContent.FirstScene, Program.BootAssemblies);
    }

    public void Dispose()
    {
        Input.Backend = new ScriptedInputBackend();
        Runtime.Reset();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }
}

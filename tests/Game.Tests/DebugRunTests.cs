/*
 * Checks what the debug flag adds to the game: the option groups in the debug panel and the finger
 * overlay. One test goes through Program.Main with command-line arguments; the others call Boot,
 * which sets the static engine state by hand, and then step frames until the scene or service they
 * need exists. From there they read or drive the panel and compare it with the running game. The
 * engine state is shared by the whole process, so the runtime is reset before and after each test.
 */
using Engine;
using Engine.DebugPanel;
using TamselGames.Debugging;
using TamselGames.Flow;
using TamselGames.Foundation;
using static Tests.Support.Stepping;

namespace Game.Tests;

/// <summary>What <c>--debug</c> adds to the game: the options in the F1 panel and the finger overlay.</summary>
public sealed class DebugRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives every case a data folder
    /// without an earlier save.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "game-debug-" + Guid.NewGuid().ToString("N"));
    private readonly ScriptedInputBackend input = new();

    public DebugRunTests() => Runtime.Reset();

    /// <summary>
    /// The scripted pointer sits in a static property, so a fresh backend replaces it and no
    /// pressed button reaches the next test.
    /// </summary>
    public void Dispose()
    {
        Input.Backend = new ScriptedInputBackend();
        Runtime.Reset();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// All settings come before Runtime.Boot, so the first scene already starts with them.
    /// RegisterOptions is called for both values of the flag; with false, the player's run below
    /// expects no GameDebugOptions.
    /// </summary>
    private void Boot(bool debug)
    {
        Screen.SetSize(540, 960);
        Input.Backend = input;
        GameContent.Register();
        App.DataFolder = dataDir;
        App.IsDebugRun = debug;
        DebugRun.RegisterOptions();
        Runtime.Boot(GameContent.FirstScene, Program.BootAssemblies);
    }

    private static bool Has<T>() => DebugPanels.Current.Options.Any(o => o.Container is T);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyADebugRunPutsTheGameAndOverlayOptionsInThePanel(bool debug)
    {
        // The two lists differ only in --debug, so a difference in the panel comes from that
        // switch.
        string[] args = debug
            ? ["--headless", "--frames", "5", "--data-dir", dataDir, "--debug"]
            : ["--headless", "--frames", "5", "--data-dir", dataDir];

        Assert.Equal(0, Program.Main(args));

        // The engine's own options are expected in both cases, which shows that a missing game
        // group is not just an empty panel.
        Assert.True(Has<EngineOptions>());
        Assert.Equal(debug, Has<TamselGames.Framework.TamselFrameworkDebugOptions>());
        Assert.Equal(debug, Has<GameDebugOptions>());
        Assert.Equal(debug, Has<FingerControllerDebugOptions>());
    }

    [Fact]
    public void ADebugRunKeepsADormantOverlay_ThePanelSwitchesItOn_AndTheHandFollowsADrag()
    {
        Boot(debug: true);
        StepUntil(() => Scenes.GetByName("Game") is not null && Tamsel.HasService<LevelService>());
        Step(30);

        // The overlay's object is inactive at this point, so a search without includeInactive
        // would miss it.
        var finger = Scenes.FindFirst<FingerController>(includeInactive: true);
        Assert.NotNull(finger);
        Assert.True(FingerController.HasInstance);
        Assert.False(finger!.Owner.ActiveSelf);

        DebugPanels.Current.SetValue("IsHandActive", true, "FingerController");
        input.MouseDown(new Vector2(270f, 300f));
        Step(20);
        // Six positions, 270 to 370 in steps of 20, with a step after each; the last one is where
        // the hand must be below.
        for (int x = 270; x <= 370; x += 20)
        {
            input.MousePosition = new Vector2(x, 300f);
            Step();
        }

        Assert.True(finger.Owner.ActiveInHierarchy);
        Assert.Equal(1f, finger.handImage!.Color.A);
        Assert.Equal(370f, finger.handImage.Transform.Position.X, 1);
        Assert.Equal(300f, finger.handImage.Transform.Position.Y, 1);
        input.MouseUp();
        // The alpha is read only 30 frames after the release, not at once.
        Step(30);
        Assert.Equal(0f, finger.handImage.Color.A);
    }

    [Fact]
    public void APlayersRunHasNoOverlay()
    {
        Boot(debug: false);
        StepUntil(() => Scenes.GetByName("Game") is not null);

        Assert.Null(Scenes.FindFirst<FingerController>(includeInactive: true));
        Assert.False(Has<GameDebugOptions>());
    }

    [Fact]
    public void TheDebugOptionsDriveTheRunningGame()
    {
        Boot(debug: true);
        StepUntil(() => Scenes.GetByName("Game") is not null && Tamsel.HasService<GameService>());
        Step(30);
        var panel = DebugPanels.Current;
        var game = Tamsel.GetService<GameService>()!;

        // No frame is stepped between a panel call and its check: the call itself must change the
        // state.
        panel.Invoke("StartGame", "Game");
        Assert.Equal(GameState.Playing, game.CurrentGameState);
        panel.SetValue("TimeScale", 2f, "Game");
        Assert.Equal(2f, Time.TimeScale);
        panel.Invoke("WinGame", "Game");
        Assert.Equal(GameState.Won, game.CurrentGameState);
        Assert.Equal(1, panel.GetValue("Level", "Game"));
        panel.SetValue("TimeScale", 1f, "Game");

        panel.SetValue("Level", 4, "Game");
        panel.Invoke("LoadGameScene", "Game");
        // Ready alone does not prove the reload, so the wait also asks for a service object other
        // than the old one. The variable game still holds the old service, which is why the lines
        // below fetch it again.
        StepUntil(() => Tamsel.HasService<GameService>() && Tamsel.GetService<GameService>()!.CurrentGameState == GameState.Ready
            && !ReferenceEquals(Tamsel.GetService<GameService>(), game));
        Assert.Equal(4, panel.GetValue("Level", "Game"));
        Assert.False(string.IsNullOrEmpty((string?)panel.GetValue("LevelId", "Game")));

        Tamsel.GetService<GameService>()!.StartGame();
        panel.Invoke("FailGame", "Game");
        Assert.Equal(GameState.Failed, Tamsel.GetService<GameService>()!.CurrentGameState);
    }
}

using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.Gameplay;
using TamselGames.UI;

namespace Game.Tests;

/// <summary>The game as a player meets it: booted into the entry scene, driven through the real pointer.</summary>
public sealed class GameFlowTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "game-flow-" + Guid.NewGuid().ToString("N"));
    private readonly ScriptedInputBackend input = new();

    public GameFlowTests()
    {
        Runtime.Reset();
        Screen.SetSize(540, 960);
        Input.Backend = input;
        GameContent.Register();
        App.DataFolder = dataDir;
        Runtime.Boot(GameContent.FirstScene, Program.BootAssemblies);
    }

    public void Dispose()
    {
        Input.Backend = new ScriptedInputBackend();
        Runtime.Reset();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(1f / 60f);
    }

    private static int StepUntil(Func<bool> condition, int limit = 2000)
    {
        for (int i = 1; i <= limit; i++)
        {
            Step();
            if (condition()) return i;
        }
        throw new Xunit.Sdk.XunitException("condition never held");
    }

    private void Click(Vector2 at)
    {
        input.MouseDown(at);
        Step();
        input.MouseUp();
        Step();
    }

    private static T Menu<T>() where T : class, IMenu => Tamsel.GetService<MenuService>()!.Get<T>()!;

    private static LoadingPanel Loading => Tamsel.GetService<PanelService>()!.Get<LoadingPanel>()!;

    [Fact]
    public void TheGameSceneLoadsOverTheEntrySceneBehindTheLoadingPanelAndATapStartsTheRun()
    {
        // The framework's boot scene comes first and loads the entry scene once its loading screen has held.
        StepUntil(() => Scenes.GetByName("Entry") is { IsLoaded: true });
        StepUntil(() => Loading.IsAppearing);
        StepUntil(() => Scenes.GetByName("Game") is not null);
        Assert.NotNull(Scenes.GetByName("Entry"));
        Assert.Equal("Game", Scenes.Active!.Name);
        StepUntil(() => !Loading.IsVisible && !Loading.IsDisappearing);
        StepUntil(() => Menu<HomeMenu>().IsVisible);
        Assert.Equal(GameState.Ready, Tamsel.GetService<GameService>()!.CurrentGameState);

        Click(new Vector2(270f, 480f));
        Assert.Equal(GameState.Playing, Tamsel.GetService<GameService>()!.CurrentGameState);
        StepUntil(() => Menu<GamePlayMenu>().IsVisible);
        var indicator = Menu<GamePlayMenu>().Owner.GetComponentInChildren<LevelIndicatorHandler>()!;
        Assert.Equal("Level 1", indicator.levelText!.Text);
        Step(60);
        Assert.True(Scenes.FindFirst<GameManager>()!.Player!.Transform.Position.Z > 1f);
    }
}

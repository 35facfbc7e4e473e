using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.Gameplay;
using TamselGames.SaveSystem;
using TamselGames.UI;
using static Tests.Support.Stepping;

namespace Game.Tests;

/// <summary>The home screen over each level's first view: its texts leave the level's labels readable.</summary>
public sealed class HomeViewTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "home-view-" + Guid.NewGuid().ToString("N"));
    private readonly ScriptedInputBackend input = new();

    public HomeViewTests() => Runtime.Reset();

    public void Dispose()
    {
        Input.Backend = new ScriptedInputBackend();
        Runtime.Reset();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    public static TheoryData<int, int, int> LevelsAndWindows()
    {
        var data = new TheoryData<int, int, int>();
        for (var level = 0; level < PoolLevels.Count; level++)
        {
            data.Add(level, 540, 960);
            data.Add(level, 1280, 720);
        }
        data.Add(2, 300, 900);
        data.Add(2, 960, 960);
        return data;
    }

    private static HomeMenu? Home => Tamsel.HasService<MenuService>() ? Tamsel.GetService<MenuService>()!.Get<HomeMenu>() : null;

    [Theory]
    [MemberData(nameof(LevelsAndWindows))]
    public void NoLabelOfTheFirstViewShowsUnderTheHomeScreen_AndAllComeBackWithTheRun(int level, int width, int height)
    {
        Boot(level, width, height);

        var header = Scenes.FindFirst<HeaderTextTutorial>()!;
        Assert.NotNull(header);
        var covers = ScreenPieces.Of([Home!, Scenes.FindFirst<CurrencyPanelHandler>()!], width, height);
        // The header's bubble fits its text.
        covers.Add(("header bubble", UiGeometry.ScreenBounds(header.textArea!.RectTransform)));
        var camera = Camera.Main!;
        var card = Tamsel.GetService<GameManager>()!.Player!.ProgressBar!.Owner.GetComponentInChildren<Canvas>()!;
        var labels = Labels(camera, card);
        Assert.NotEmpty(labels);

        var faults = new List<string>();
        foreach (var (name, box, shown) in labels)
        {
            if (shown < 0.01f) continue;
            foreach (var (cover, coverBox) in covers)
                if (UiGeometry.Intersect(box, coverBox) is { Width: > 0f, Height: > 0f })
                    faults.Add($"{name} at {box} shows under {cover} at {coverBox}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Equal(0f, Shown(card), 2);

        // The run starts: every label and the card are back in full.
        input.MouseDown(new Vector2(width / 2f, height / 2f));
        Step();
        input.MouseUp();
        Step(30);
        Assert.Equal(GameState.Playing, Tamsel.GetService<GameService>()!.CurrentGameState);
        // Those the run's own texts hide stay faded (the run has its rule for them): the labels clear of them
        // now and a fade later are the ones to be back.
        var clear = ClearOfTheRun(camera, header);
        Step(15);
        clear.IntersectWith(ClearOfTheRun(camera, header));
        Assert.NotEmpty(clear);
        Assert.All(clear, label => Assert.Equal(1f, label.Opacity));
        Assert.Equal(1f, Shown(card), 2);
    }

    [Fact]
    public void ACardSwitchedOffAsTheRunStartsComesBackWhole()
    {
        Boot(2, 540, 960);
        var card = Tamsel.GetService<GameManager>()!.Player!.ProgressBar!.Owner.GetComponentInChildren<Canvas>()!;
        Assert.Equal(0f, Shown(card), 2);

        input.MouseDown(new Vector2(270f, 480f));
        Step();
        input.MouseUp();
        // Off before its fade back has ended, and on again only after the home screen's fader would have rested.
        card.Owner.SetActive(false);
        Step(60);
        card.Owner.SetActive(true);
        Step(30);
        Assert.Equal(GameState.Playing, Tamsel.GetService<GameService>()!.CurrentGameState);
        Assert.Equal(1f, Shown(card), 2);
    }

    /// <summary>The labels clear of what covers the road during the run: the level's pill, the header bubble while up, the coin panel.</summary>
    private static HashSet<WorldText> ClearOfTheRun(Camera camera, HeaderTextTutorial header)
    {
        var menu = Tamsel.GetService<MenuService>()!.Get<GamePlayMenu>()!;
        var covers = new List<Rect> { UiGeometry.ScreenBounds(menu.Owner.GetComponentsInChildren<RectTransform>(false).First(r => r.Owner.Name == "LevelIndicator")) };
        if ((header.IsVisible || header.IsAppearing) && header.textArea is { } bubble) covers.Add(UiGeometry.ScreenBounds(bubble.RectTransform));
        covers.Add(UiGeometry.ScreenBounds((RectTransform)Scenes.FindFirst<CurrencyPanelHandler>()!.Transform));
        return WorldText.AllEnabled.Where(label => !(label.TryGetScreenRect(camera, out var r) && covers.Exists(c => UiGeometry.Intersect(c, r) is { Width: > 0f, Height: > 0f }))).ToHashSet();
    }

    private void Boot(int level, int width, int height)
    {
        Screen.SetSize(width, height);
        Input.Backend = input;
        GameContent.Register();
        App.DataFolder = dataDir;
        SaveService.Set("Tamsel.LevelService.CurrentLevelNumber", level);
        SaveService.Write();
        Runtime.Boot(GameContent.FirstScene, Program.BootAssemblies);
        for (int i = 0; i < 3000 && !(Home is { IsVisible: true } && !Tamsel.GetService<PanelService>()!.Get<LoadingPanel>()!.IsVisible); i++) Step();
        // The level's header comes 0.1 s after the level, then pops in.
        Step(45);
    }

    /// <summary>Every world label the camera sees, with its rectangle on the screen and how much of it shows.</summary>
    private static List<(string Name, Rect Box, float Shown)> Labels(Camera camera, Canvas card)
    {
        var labels = new List<(string, Rect, float)>();
        foreach (var text in WorldText.AllEnabled)
            if (text.IsActiveAndEnabled && text.TryGetScreenRect(camera, out var rect))
                labels.Add(($"'{text.Text}' of {text.Transform.Parent?.Owner.Name}", rect, text.Opacity));
        foreach (var canvas in Canvas.All)
            if (canvas is { RenderMode: CanvasRenderMode.WorldSpace, IsActiveAndEnabled: true } && canvas != card && camera.IsVisible(canvas.Transform.Position))
                labels.Add(($"label of {canvas.Transform.Parent?.Owner.Name}", UiGeometry.ScreenBounds(canvas.RectTransform), Shown(canvas)));
        return labels;
    }

    private static float Shown(Canvas canvas)
    {
        CanvasGroup.Combine(canvas.Transform, out var alpha, out _, out _);
        return alpha;
    }
}

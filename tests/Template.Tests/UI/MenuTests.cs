/*
 * Checks the menus that follow the game state, the level labels, the two ways of reloading a
 * level, and the popup service. MenuTests builds the services by hand, records the announced
 * states and taps buttons by calling OnPointerClick directly. PopupTests keeps its own popup
 * service with a single registered template. Both classes step time in frames of 0.05 s, so 2
 * frames are a tenth of a second and 10 are half a second.
 */
using System.Text.Json;
using Engine;
using TamselGames.ApplicationSystem;
using TamselGames.DataSystem;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.SaveSystem;
using TamselGames.UI;

namespace Template.Tests.UI;

public sealed class MenuTests : PanelWorld
{
    /// <summary>
    /// Filled by the game service's event from the moment MakeGame subscribes; changes before that
    /// are not in it.
    /// </summary>
    private readonly List<GameState> announced = new();

    private GameService MakeGame()
    {
        var services = new SceneObject("services");
        services.AddComponent<DataService>();
        services.AddComponent<MenuService>();
        var game = services.AddComponent<GameService>();
        game.OnGameStateChanged += announced.Add;
        return game;
    }

    private HomeMenu MakeHome(bool autoStart, float fade = 0f)
    {
        // The setup runs while the panel is inactive, so the button and the start flag are in
        // place when the menu wakes. A fade above zero keeps the menu on screen for that long
        // after the game has started, which leaves time for a late tap.
        return MakePanel<HomeMenu>("home", setup: (obj, menu) =>
        {
            if (fade > 0f) obj.AddComponent<FadePanelExtension>().disappearDuration = fade;
            var tap = SceneObject.Create<RectTransform>("tap", obj.Transform);
            tap.AddComponent<Image>();
            menu.backgroundButton = tap.AddComponent<Button>();
            menu.autoStartGame = autoStart;
        });
    }

    private static void Tap(HomeMenu menu) => menu.backgroundButton!.OnPointerClick(new PointerEvent());

    /// <summary>
    /// Counted afresh at each read, so one test can compare it before and after a tap.
    /// </summary>
    private int Starts => announced.Count(s => s == GameState.Playing);

    [Fact]
    public void TheAutomaticStartComesATenthOfASecondAfterTheFirstFrameAndALaterTapDoesNothing()
    {
        MakeGame();
        var home = MakeHome(autoStart: true, fade: 0.5f);
        Step(); // the first frame; the wait starts at its end
        // One frame into the wait is 0.05 s and too early; the second makes 0.1 s and starts the
        // game.
        Step(1);
        Assert.Equal(0, Starts);
        Step(1);
        Assert.Equal(1, Starts);

        // The menu is still on screen (appearing or fading out): its button must not start the game again.
        Assert.True(home.IsAppearing || home.IsVisible || home.IsDisappearing);
        // The first late tap meets the menu while it is still on screen, the second comes a second
        // later, after the 0.5 s fade.
        Tap(home);
        Step(20);
        Tap(home);
        Assert.Equal(1, Starts);
    }

    [Fact]
    public void ATapBeforeTheAutomaticStartStartsAtOnceAndTheAutomaticStartDoesNotFollow()
    {
        MakeGame();
        var home = MakeHome(autoStart: true);
        Step();
        // No time of the 0.1 s wait has passed yet, so this tap is what starts the game. The 10
        // frames further down run well past the wait and would show a second start.
        Tap(home);
        Assert.Equal(1, Starts);
        Tap(home);
        Step(10);
        Assert.Equal(1, Starts);
    }

    [Fact]
    public void AMenuStillAppearingIsNotHiddenByTheNextMenu()
    {
        MakeGame();
        var home = MakeHome(autoStart: false);
        MakePanel<GamePlayMenu>("play");
        Step(); // the state machine asks for the home menu at the end of this frame
        Assert.True(home.IsAppearing);

        // The start arrives while the home menu is still appearing. Hiding touches visible menus
        // only, so the home menu finishes appearing and stays.
        Tamsel.GetService<GameService>()!.StartGame();
        Step(5);
        Assert.True(home.IsVisible);

        // By now the home menu is visible, so the next state change does hide it.
        Tamsel.GetService<GameService>()!.PauseGame();
        Assert.True(home.IsDisappearing);
    }

    /// <summary>
    /// Saved levels count from zero and are shown from one: nothing saved gives 1, and 41 gives 42.
    /// The largest int must give 2147483648, so the addition has to be done in a wider type than
    /// int, where it would wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(0, "1")]
    [InlineData(41, "42")]
    [InlineData(int.MaxValue, "2147483648")]
    public void TheFailMenuAndTheIndicatorCountTheSavedLevelFromOne(int saved, string shown)
    {
        // Saved before the LevelService exists, so the service finds the value whenever it loads.
        // The zero case writes nothing and covers a missing entry.
        if (saved != 0) SaveService.Set("Tamsel.LevelService.CurrentLevelNumber", saved);
        new SceneObject("levels").AddComponent<LevelService>();
        var label = MakePanel<GameFailMenu>("fail", setup: (obj, menu) => menu.levelText = obj.AddComponent<TextLabel>()).levelText!;
        var indicatorText = SceneObject.Create<RectTransform>("indicator", RootCanvas.Transform).AddComponent<TextLabel>();
        indicatorText.Owner.AddComponent<LevelIndicatorHandler>().levelText = indicatorText;

        Tamsel.GetService<PanelService>()!.Show<GameFailMenu>();
        Step();

        Assert.Equal(("LEVEL " + shown, "Level " + shown), (label.Text, indicatorText.Text));
    }

    [Fact]
    public void TheWonMenuAsksForTheNextLevelOneAndThreeQuarterSecondsIntoItsProgressStep()
    {
        // The path in the settings must equal the one registered as a scene below, since the test
        // then asks for the loading state by that same path.
        var settings = JsonSerializer.Deserialize<TamselSettings>("""{"gameScene":{"scenePath":"Scenes/Game.scene"}}""", Assets.Json)!;
        Assets.Register("TamselSettings", settings);
        Scenes.Register("Game", "Scenes/Game.scene", _ => { });
        var scenes = new SceneObject("scenes").AddComponent<SceneService>();
        Step(5);
        var won = MakePanel<GameWonMenu>("won");

        won.Appear();
        Step(1); // the one-frame wait; the progress step starts in the next frame
        float start = Time.SinceStart;
        StepUntil(() => scenes.IsSceneLoading("Scenes/Game.scene"));

        // The condition is looked at once per frame, so the load can be noticed late; two frames,
        // 0.1 s, are allowed for that, while starting early fails.
        Assert.InRange(Time.SinceStart - start, GameWonMenu.ReloadDelay, GameWonMenu.ReloadDelay + 2 * Frame);
    }

    [Fact]
    public void TheRetryButtonReloadsOnce()
    {
        Scenes.Register("Game", "Scenes/Game.scene", _ => { });
        var scenes = new SceneObject("scenes").AddComponent<SceneService>();
        var retry = SceneObject.Create<RectTransform>("retry", RootCanvas.Transform);
        var button = retry.AddComponent<Button>();
        retry.AddComponent<RetryButtonHandler>();

        // Both clicks come in the same frame, before a load could have finished, so a repeated
        // request would be logged as already loading.
        button.OnPointerClick(new PointerEvent());
        button.OnPointerClick(new PointerEvent());
        Step(10);

        // A second reload would have met the first one still loading.
        Assert.DoesNotContain(Infos, line => line.EndsWith("is already loading!"));
        Assert.True(retry.GetComponent<RetryButtonHandler>()!.isClicked);
    }
}

/// <summary>
/// Checks that showing a popup makes a new copy of its template and that the popup goes away by
/// itself, on HideAll or when the connection returns. The host object stays inactive until the
/// prefab list is filled, so the service wakes with its template in place.
/// </summary>
public sealed class PopupTests : PanelWorld
{
    private readonly PopupService popups;

    public PopupTests()
    {
        var template = SceneObject.CreateTemplate("no internet");
        template.AddComponent<RectTransform>();
        var noInternet = template.AddComponent<NoInternetPopup>();
        var host = SceneObject.Create<RectTransform>("popups", RootCanvas.Transform);
        host.SetActive(false);
        host.AddComponent<Canvas>();
        popups = host.AddComponent<PopupService>();
        popups.popupPrefabs.Add(noInternet);
        host.SetActive(true);
    }

    [Fact]
    public void EachShowingMakesANewPopupThatIsGoneAfterItDisappears()
    {
        popups.Show<NoInternetPopup>();
        // The second call does not reuse the popup that is already open, so two are listed.
        popups.Show<NoInternetPopup>();
        Assert.Equal(2, popups.Popups.Count);

        popups.HideAll();
        Step(10);
        Assert.Empty(popups.Popups);
    }

    [Fact]
    public void TheNoInternetPopupClosesWithinHalfASecondOfTheConnectionComingBack()
    {
        App.InternetReachable = false;
        popups.Show<NoInternetPopup>();
        // A full second offline must leave the popup open.
        Step(20);
        Assert.Single(popups.Popups);

        App.InternetReachable = true;
        // 11 frames are 0.55 s: the half second allowed plus one frame. The popup may by then be
        // gone or still on its way out, and both are accepted.
        Step(11);
        Assert.True(popups.Get<NoInternetPopup>() is null || popups.Get<NoInternetPopup>()!.IsDisappearing);
    }

    [Fact]
    public void AMissingTemplateIsLoggedAndShowsNothing()
    {
        popups.Show<SettingsPopup>();

        Assert.Contains(PopupService.MissingTemplateMessage, Errors);
        Assert.Empty(popups.Popups);
    }
}

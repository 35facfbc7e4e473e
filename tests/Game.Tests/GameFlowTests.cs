/*
 * Plays the booted game from end to end: the tests step it until a scene, menu or popup reaches
 * the state they wait for, act, and check what a player would see. StartRun takes a test from boot
 * to a running level, and Settled tells when a load is over and the menus can be looked up. Wins
 * and failures are forced through GameManager.FinishGame, not played out. The window-size test
 * starts no run; it hands the pieces of a screen to AssertScreen and single labels to AssertFits.
 * After a level reload, menus are looked up again through Menu.
 */
using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.Gameplay;
using TamselGames.UI;
using static Tests.Support.Stepping;

namespace Game.Tests;

/// <summary>The game as a player meets it: booted into the entry scene, driven through the real pointer.</summary>
public sealed class GameFlowTests : BootedGame
{
    /// <summary>
    /// Press and release get a step each, so the game runs once with the button down and once after
    /// it is up. Without the step between them, both would happen before the game could look at
    /// either.
    /// </summary>
    private void Click(Vector2 at)
    {
        input.MouseDown(at);
        Step();
        input.MouseUp();
        Step();
    }

    /// <summary>
    /// The null-forgiving marks only quiet the compiler: with no menu service or no such menu, the
    /// caller fails on a null. Wait for Settled first when a load may be under way, since it asks
    /// HasService before it looks anything up.
    /// </summary>
    private static T Menu<T>() where T : class, IMenu => Tamsel.GetService<MenuService>()!.Get<T>()!;

    /// <summary>Whether the menu of the loaded game scene is up, with the loading panel gone; false between loads.</summary>
    private static bool Settled<T>() where T : class, IMenu =>
        Tamsel.HasService<MenuService>() && Tamsel.GetService<MenuService>()!.Get<T>() is { IsVisible: true } && !Loading.IsVisible;

    private static LoadingPanel Loading => Tamsel.GetService<PanelService>()!.Get<LoadingPanel>()!;

    [Fact]
    public void TheGameSceneLoadsOverTheEntrySceneBehindTheLoadingPanelAndATapStartsTheRun()
    {
        // The framework's boot scene comes first and loads the entry scene once its loading screen has held.
        StepUntil(() => Scenes.GetByName("Entry") is { IsLoaded: true });
        // The entry scene fits the pointer's drag threshold to the screen: 8 pixels at 100 dpi.
        Assert.Equal(MathF.Round(8f * Screen.Dpi / 100f, MidpointRounding.ToEven), PointerRouter.DragThreshold);
        // The waits follow the load in order: the panel starts to appear, the game scene turns up,
        // the panel goes. Checking the panel's absence first would pass before it had ever been
        // shown.
        StepUntil(() => Loading.IsAppearing);
        StepUntil(() => Scenes.GetByName("Game") is not null);
        // Both scenes must be present at once, with the game scene the active one. This is what
        // shows that the load adds to the entry scene and does not replace it.
        Assert.NotNull(Scenes.GetByName("Entry"));
        Assert.Equal("Game", Scenes.Active!.Name);
        // Both flags have to clear, because a panel on its way out may no longer count as visible
        // while it is still disappearing.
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

    /// <summary>
    /// Leaves the level in play with the gameplay menu up. The tap goes to a fixed point, (270,
    /// 480), which lies inside the window sizes used with this method: even the 300 wide and the
    /// 720 high ones contain it.
    /// </summary>
    private void StartRun()
    {
        StepUntil(() => Scenes.GetByName("Game") is not null);
        StepUntil(Settled<HomeMenu>);
        Click(new Vector2(270f, 480f));
        StepUntil(() => Menu<GamePlayMenu>().IsVisible);
    }

    /// <summary>
    /// Takes the midpoint of two opposite corners: (100, 200) and (300, 260) give (200, 230). The
    /// result is used as a pointer position, so it holds for elements whose world corners are in
    /// screen pixels.
    /// </summary>
    private static Vector2 ScreenCentre(Component c)
    {
        var corners = new Vector3[4];
        ((RectTransform)c.Transform).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    [Fact]
    public void AWinShowsTheWonMenuAndTheNextLevelLoadsBehindTheLoadingPanel()
    {
        StartRun();
        // The reloaded scene has the same name, so the old one is kept to tell them apart by
        // reference.
        var firstGame = Scenes.GetByName("Game");
        // The first argument says whether the run failed: false leads to the won menu here, true
        // to the fail menu in the tests below.
        Scenes.FindFirst<GameManager>()!.FinishGame(false, 2f);
        // The confetti is checked as soon as the menu begins to appear, not after it has settled.
        StepUntil(() => Menu<GameWonMenu>().IsAppearing);
        Assert.True(Menu<GameWonMenu>().conffeties.TrueForAll(c => c.IsPlaying));

        StepUntil(() => Loading.IsVisible);
        // The pattern also covers the steps in which no scene of that name exists: null does not
        // match, so the wait goes on until a different game scene is found.
        StepUntil(() => Scenes.GetByName("Game") is { } g && g != firstGame);
        StepUntil(Settled<HomeMenu>);
        var indicator = Menu<HomeMenu>().Owner.GetComponent<LevelIndicatorHandler>()!;
        Assert.Equal("Level 2", indicator.levelText!.Text);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(300, 900)]
    public void AFailureShowsTheFailMenuAndItsRetryButtonReplaysTheSameLevel(int width, int height)
    {
        // The size is set before StartRun, so the home screen, the run and the fail menu are all
        // met in this window shape.
        Screen.SetSize(width, height);
        StartRun();
        var firstGame = Scenes.GetByName("Game");
        Scenes.FindFirst<GameManager>()!.FinishGame(true, 2f);
        StepUntil(() => Menu<GameFailMenu>().IsVisible);
        Assert.Equal("LEVEL 1", Menu<GameFailMenu>().levelText!.Text);
        // The menu may show one of several texts, so the test asks only that it comes from the
        // known list.
        Assert.Contains(Menu<GameFailMenu>().consolationText!.Text, Menus.ConsolationTexts);

        // The button's centre is checked against the window before the click. A button laid out
        // off the screen then fails here with its coordinates, not later as a wait for a reload
        // that never comes.
        var retry = ScreenCentre(Scenes.FindFirst<RetryButtonHandler>()!);
        Assert.InRange(retry.X, 0f, width);
        Assert.InRange(retry.Y, 0f, height);
        Click(retry);
        StepUntil(() => Scenes.GetByName("Game") is { } g && g != firstGame);
        StepUntil(Settled<HomeMenu>);
        Assert.Equal("Level 1", Menu<HomeMenu>().Owner.GetComponent<LevelIndicatorHandler>()!.levelText!.Text);
    }

    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.95f, true)]
    public void TheFailMenuConsolesByHowFarTheRunnerGot(float share, bool nearFinish)
    {
        StartRun();
        var manager = Scenes.FindFirst<GameManager>()!;
        // The first level opens on its scripted intro at the king; the run proper follows the respawn.
        StepUntil(() => !manager.firstGame);
        var runner = manager.Player!;
        var follower = runner.PathFollower!;
        // Start and finish are joined by a straight line and the point at the given share is
        // projected back onto the path. With a start at Z 0 and a finish at Z 100, a share of 0.4
        // aims at Z 40, and Project turns that into the percent of the nearest place on the road.
        var start = manager.mainWay!.EvaluatePosition(manager.playerStartPercentValue);
        var finish = manager.finishPlatform!.Transform.Position;
        // On the road, that share of the way from the run's start to the finish.
        follower.SetPercent(follower.Path!.Project(start + (finish - start) * share));
        // One step passes between the move and the failure, so the game has run with the follower
        // at its new place before the menu picks its text.
        Step();
        manager.FinishGame(true, 2f);
        StepUntil(() => Menu<GameFailMenu>().IsVisible);

        // The shown text and every one the menu could have drawn instead fit the fall.
        var fitting = nearFinish ? Menus.NearFinishTexts : Menus.OnTheWayTexts;
        Assert.Contains(Menu<GameFailMenu>().consolationText!.Text, fitting);
        Assert.All(Menu<GameFailMenu>().consolationTexts, text => Assert.Contains(text, fitting));
    }

    [Fact]
    public void TheHomeMenusSettingsButtonOpensThePopup_ItsSwitchesFlipTheSavedSwitches_AndTheBackdropClosesIt()
    {
        StepUntil(() => Scenes.GetByName("Game") is not null);
        StepUntil(Settled<HomeMenu>);
        var button = Menu<HomeMenu>().Owner.GetComponentInChildren<SettingsButtonHandler>()!;
        Click(ScreenCentre(button));
        // A tap on the home screen starts the run, so a state that is still Ready shows that the
        // button kept this click to itself.
        Assert.Equal(GameState.Ready, Tamsel.GetService<GameService>()!.CurrentGameState);
        var popup = Tamsel.GetService<PopupService>()!.Get<SettingsPopup>()!;
        Assert.NotNull(popup);
        // Inactive children are included, so a slot counts as present even when it is switched off
        // at the moment.
        var names = popup.Owner.GetComponentsInChildren<RectTransform>(true).Select(r => r.Owner.Name).ToList();
        Assert.All(PopupTemplates.SettingsSlots, slot => Assert.Contains(slot, names));
        StepUntil(() => popup.IsVisible);

        var sound = popup.Owner.GetComponentInChildren<ToggleSoundButton>()!;
        var music = popup.Owner.GetComponentInChildren<ToggleMusicButton>()!;
        var haptics = popup.Owner.GetComponentInChildren<ToggleHapticButton>()!;
        // Each click flips a switch, so the three False results below hold only because the
        // switches start out on. The second click on the music switch then shows that it turns
        // back on as well.
        Click(ScreenCentre(sound));
        Click(ScreenCentre(music));
        Click(ScreenCentre(haptics));
        Assert.False(Tamsel.GetService<TamselGames.SoundSystem.SoundService>()!.IsSoundEnabled);
        Assert.False(Tamsel.GetService<TamselGames.MusicSystem.MusicService>()!.IsMusicEnabled);
        Assert.False(Tamsel.GetService<TamselGames.DataSystem.DataService>()!.IsHapticEnabled);
        Click(ScreenCentre(music));
        Assert.True(Tamsel.GetService<TamselGames.MusicSystem.MusicService>()!.IsMusicEnabled);

        // This point lies close to the window's edge, clear of the popup's own controls, so the
        // click lands on the backdrop.
        Click(new Vector2(270f, 40f));
        // The popup is destroyed on closing, not just hidden. The reference held here stays
        // non-null after that, which is why the wait asks the engine whether the object is alive.
        StepUntil(() => !EngineObject.IsAlive(popup));
    }

    [Fact]
    public void TheGameplayMenusStripOpensOverItsSwitches_AndClosesByItself()
    {
        StartRun();
        var gear = Menu<GamePlayMenu>().Owner.GetComponentInChildren<ToggleSettingsButton>()!;
        var music = Menu<GamePlayMenu>().Owner.GetComponentInChildren<ToggleMusicButton>()!;
        // Closed, the strip clips its switches away: a click there reaches the run, not the switch.
        Click(ScreenCentre(music));
        Assert.True(Tamsel.GetService<TamselGames.MusicSystem.MusicService>()!.IsMusicEnabled);

        Click(ScreenCentre(gear));
        Assert.True(gear.ToggleState);
        // The strip gets 30 steps to open before the next click. The same point was clicked above
        // while the strip was closed and left the music on, so only the opened strip explains the
        // change.
        Step(30);
        Click(ScreenCentre(music));
        Assert.False(Tamsel.GetService<TamselGames.MusicSystem.MusicService>()!.IsMusicEnabled);
        // Nothing is clicked during this wait, so the strip has to close by itself within 360
        // steps.
        StepUntil(() => !gear.ToggleState, limit: 6 * 60);
    }

    /// <summary>Window shapes a player meets: the portrait window, phones, a tall strip, squares and maximised monitors.</summary>
    public static TheoryData<int, int> WindowSizes() => new()
    {
        { 540, 960 }, { 360, 640 }, { 300, 900 }, { 720, 960 }, { 960, 960 }, { 1280, 720 }, { 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void EveryMenuAndPopupFitsTheWindow_ItsTextsFitTheirBoxes_AndNothingOverlaps(int width, int height)
    {
        StepUntil(() => Scenes.GetByName("Game") is not null);
        StepUntil(Settled<HomeMenu>);
        // The size changes only after the home screen has settled, so the existing layout has to
        // adapt to it. The two steps let that happen before anything is measured.
        Screen.SetSize(width, height);
        Step(2);

        // The coin panel stands over every menu, the level's header over the home and gameplay menus.
        var coin = Scenes.FindFirst<CurrencyPanelHandler>()!;
        var header = Scenes.FindAll<HeaderTextTutorial>(false);
        Assert.NotEmpty(header);
        AssertScreen("home", width, height, [Menu<HomeMenu>(), coin, .. header]);
        // The home screen's hand points at the call to play, wherever the window's shape puts it.
        var call = UiGeometry.ScreenBounds(Menu<HomeMenu>().Owner.GetComponentsInChildren<RectTransform>().First(r => r.Owner.Name == "Hint"));
        // Text tutorials and hands already on their way out are passed over, and the last hand
        // left is the one measured.
        var hand = UiGeometry.ElementToScreenPoint(Scenes.FindAll<BaseHandTutorial>(false).Last(h => h is not TextTutorial && !h.IsDisappearing).Transform);
        Assert.InRange(hand.X, call.XMin, call.XMax);
        // The hand may reach past the lower bound by half the call's height: with the call between
        // 300 and 340, anything from 280 to 340 is accepted.
        Assert.InRange(hand.Y, call.YMin - call.Height / 2f, call.YMax);
        // From here on the menus are measured without being opened, as this test never taps to
        // start a run.
        AssertScreen("gameplay", width, height, [Menu<GamePlayMenu>(), coin, .. header]);
        AssertScreen("pause", width, height, [Menu<PauseMenu>(), coin]);
        AssertScreen("won", width, height, [Menu<GameWonMenu>(), coin]);
        var fail = Menu<GameFailMenu>();
        // Every consolation is tried in turn, since whichever one the menu happened to hold would
        // leave the longer ones unmeasured.
        foreach (var consolation in Menus.ConsolationTexts)
        {
            fail.consolationText!.Text = consolation;
            AssertFits(fail.consolationText);
            AssertScreen("fail", width, height, [fail, coin]);
        }

        var popups = Tamsel.GetService<PopupService>()!;
        popups.Show<SettingsPopup>();
        popups.Show<NoInternetPopup>();
        // The update and token popups do not come from the popup service, so copies of their
        // templates are placed under the framework's popup canvas, which gives them a screen to be
        // laid out on.
        var framework = Scenes.Persistent.RootObjects.First(o => o.Name == "FrameworkPopupCanvas").Transform;
        var update = EngineObject.Instantiate(BootScene.UpdatePopupTemplate().Owner, framework, false);
        var token = EngineObject.Instantiate(BootScene.InstanceIdPopupTemplate().Owner, framework, false);
        StepUntil(() => popups.Get<SettingsPopup>()!.IsVisible && popups.Get<NoInternetPopup>()!.IsVisible);
        AssertScreen("settings popup", width, height, [popups.Get<SettingsPopup>()!]);
        AssertScreen("no-internet popup", width, height, [popups.Get<NoInternetPopup>()!]);
        AssertScreen("update popup", width, height, [update.GetComponent<TamselGames.Framework.UpdatePopup>()!]);
        AssertScreen("token popup", width, height, [token.GetComponent<TamselGames.Framework.PopupInstanceId>()!]);

        // The sweep comes last so that it also takes in the labels of the popups opened above.
        foreach (var label in Scenes.FindAll<TextLabel>(true)) AssertFits(label);
    }

    /// <summary>
    /// Gathers every fault before failing, so one run lists all pieces that leave the window or
    /// overlap. The check for an empty list matters: with no pieces both loops would find nothing
    /// and the screen would pass unmeasured.
    /// </summary>
    private static void AssertScreen(string screen, int width, int height, IEnumerable<Component> roots)
    {
        var pieces = ScreenPieces.Of(roots, width, height);
        Assert.NotEmpty(pieces);
        var faults = new List<string>();
        // Half a pixel is allowed for rounding: in a window 540 wide, a right edge at 540.4 passes
        // and one at 540.6 is a fault.
        foreach (var (name, box) in pieces)
            if (box.XMin < -0.5f || box.YMin < -0.5f || box.XMax > width + 0.5f || box.YMax > height + 0.5f)
                faults.Add($"{name} at {box} leaves the window");
        // Starting j after i compares each pair once and no piece with itself. An overlap has to
        // exceed half a pixel in both directions, so neighbours that share an edge, or a sliver
        // 0.3 wide and 40 high, are accepted.
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
                if (UiGeometry.Intersect(pieces[i].Box, pieces[j].Box) is { Width: > 0.5f, Height: > 0.5f })
                    faults.Add($"{pieces[i].Name} at {pieces[i].Box} overlaps {pieces[j].Name} at {pieces[j].Box}");
        Assert.True(faults.Count == 0, $"{screen} at {width}x{height}:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Compares the size the laid-out text needs with the label's own rectangle. Blank labels and
    /// labels under no canvas are skipped, so the sweep over all labels can pass them in freely.
    /// </summary>
    private static void AssertFits(TextLabel label)
    {
        if (string.IsNullOrWhiteSpace(label.Text) || label.Owner.GetComponentInParent<Canvas>(true) is null) return;
        var content = label.Layout.ContentSize;
        var box = label.RectTransform.Rect;
        Assert.True(content.X <= box.Width + 0.5f && content.Y <= box.Height + 0.5f,
            $"'{label.Text}' ({label.Owner.Name}) needs {content}, has {box.Width}x{box.Height}");
    }
}

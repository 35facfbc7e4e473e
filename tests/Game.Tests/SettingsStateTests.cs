/*
 * Boots the game, turns music off in the home screen's settings popup, starts a run and checks
 * that the run's own music button shows the same state. Input goes through simulated pointer
 * clicks at the centres of the real buttons. Each stage waits for the screen to be ready, because
 * a click sent too early would land on whatever still covers it.
 */
using Engine;
using TamselGames.Foundation;
using TamselGames.MusicSystem;
using TamselGames.UI;
using static Tests.Support.Stepping;

namespace Game.Tests;

/// <summary>The saved switches as the settings popup and the in-run strip show them, driven by the real pointer.</summary>
public sealed class SettingsStateTests : BootedGame
{
    /// <summary>
    /// Press and release fall in separate frames, so the frame loop sees each as its own change.
    /// </summary>
    private void Click(Vector2 at)
    {
        input.MouseDown(at);
        Step();
        input.MouseUp();
        Step();
    }

    /// <summary>
    /// Corners 0 and 2 are diagonal opposites, so their average is the centre wherever the pivot
    /// lies.
    /// </summary>
    private static Vector2 ScreenCentre(Component c)
    {
        var corners = new Vector3[4];
        ((RectTransform)c.Transform).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    private static T Menu<T>() where T : class, IMenu => Tamsel.GetService<MenuService>()!.Get<T>()!;

    /// <summary>
    /// The home menu can be visible while the loading panel still covers it, so both are checked.
    /// The service test comes first because polling starts before the services exist.
    /// </summary>
    private static bool HomeSettled() =>
        Tamsel.HasService<MenuService>() && Tamsel.GetService<MenuService>()!.Get<HomeMenu>() is { IsVisible: true }
        && !Tamsel.GetService<PanelService>()!.Get<LoadingPanel>()!.IsVisible;

    [Fact]
    public void MusicTurnedOffInTheHomePopup_ShowsOffInTheStripOfTheRun()
    {
        StepUntil(() => Scenes.GetByName("Game") is not null);
        StepUntil(HomeSettled);
        Click(ScreenCentre(Menu<HomeMenu>().Owner.GetComponentInChildren<SettingsButtonHandler>()!));
        var popup = Tamsel.GetService<PopupService>()!.Get<SettingsPopup>()!;
        StepUntil(() => popup.IsVisible);
        Click(ScreenCentre(popup.Owner.GetComponentInChildren<ToggleMusicButton>()!));
        Assert.False(Tamsel.GetService<MusicService>()!.IsMusicEnabled);
        // The backdrop closes the popup; a tap on the home screen then starts the run.
        Click(new Vector2(270f, 40f));
        // Waits for the popup to be destroyed, so the next tap reaches the home screen and not the
        // closing popup.
        StepUntil(() => !EngineObject.IsAlive(popup));
        Click(new Vector2(270f, 480f));
        StepUntil(() => Menu<GamePlayMenu>().IsVisible);

        var gear = Menu<GamePlayMenu>().Owner.GetComponentInChildren<ToggleSettingsButton>()!;
        Click(ScreenCentre(gear));
        // Thirty frames at 1/60 s give the strip half a second to open before its button is
        // located.
        Step(30);

        var music = Menu<GamePlayMenu>().Owner.GetComponentInChildren<ToggleMusicButton>()!;
        Assert.Same(music.disabledIcon, music.buttonIcon!.Sprite);
        Assert.Equal(music.disabledColor, music.buttonIcon.Color);
        // The switch shown as it is flips music back on from there.
        Click(ScreenCentre(music));
        Assert.True(Tamsel.GetService<MusicService>()!.IsMusicEnabled);
        Assert.Same(music.enabledIcon, music.buttonIcon.Sprite);
    }
}

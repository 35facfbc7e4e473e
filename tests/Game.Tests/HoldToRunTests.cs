/*
 * Checks that holding the pointer keeps the runner going in the level that is played by holding.
 * The tests wait for the home screen, start the run with a click or a held press, and then compare
 * the runner's Z before and after a fixed number of steps. Presses are deliberately left down,
 * because a release would end the very thing being measured.
 */
using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.Gameplay;
using TamselGames.UI;
using Tests.Support;
using static Tests.Support.Stepping;

namespace Game.Tests;

/// <summary>The hold-to-run level ("hold-on", the fifth) played with a button held down from the start and never let go.</summary>
public sealed class HoldToRunTests : BootedGame
{
    /// <summary>
    /// The index counts from zero, so 4 is the fifth level; the base class receives it, and the
    /// first test confirms the level by its ID.
    /// </summary>
    private const int HoldOn = 4;

    public HoldToRunTests() : base(HoldOn)
    {
    }

    /// <summary>
    /// Hides the imported method of the same name, giving each wait a description and a limit of
    /// 5400 steps.
    /// </summary>
    private static void StepUntil(Func<bool> condition, string what) => Stepping.StepUntil(condition, what, limit: 60 * 90);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AButtonHeldThroughAColumnRunsOnWhenTheColumnBreaks(bool pressedBeforeTheRunBegins)
    {
        StepUntil(() => Tamsel.HasService<MenuService>() && Tamsel.GetService<MenuService>()!.Get<HomeMenu>() is { IsVisible: true }
            && Tamsel.GetService<PanelService>()!.Get<LoadingPanel>() is { IsVisible: false }, "the home screen");
        Assert.Equal("hold-on", Tamsel.GetService<LevelService>()!.CurrentLevel!.ID);
        var middle = new Vector2(Screen.Width / 2f, Screen.Height * 0.4f);
        // This complete click starts the run; the hold under test is the second press, which is
        // never released.
        input.MouseDown(middle);
        Step();
        input.MouseUp();
        Step();
        var player = Tamsel.GetService<GameManager>()!.Player!;
        // Pressed again, at once or once the runner waits for it, and held from here on without a move.
        if (!pressedBeforeTheRunBegins) StepUntil(() => player.CurrentState is TapAndHoldWhileHorizontalMovementState, "the run's first state");
        input.MouseDown(middle);

        StepUntil(() => player.PathFollower!.FollowSpeed > 0f, "the held run's start");
        StepUntil(() => player.CurrentState is ColumnState, "the column");
        StepUntil(() => player.CurrentState is TapAndHoldWhileHorizontalMovementState, "the column's break");
        // Z is read only once the column has broken, so the distance covered before it cannot help
        // the runner pass.
        var z = player.Transform.Position.Z;
        Step(120);

        Assert.True(player.Transform.Position.Z > z + 5f, $"the runner stood at {z:0.0} after the column with the button held");
        Assert.Equal(GameState.Playing, Tamsel.GetService<GameService>()!.CurrentGameState);
    }

    [Theory]
    [InlineData("gear", false)]
    [InlineData("road", true)]
    public void OnlyAPressOffTheButtonsCountsAsTheHold(string pressedOn, bool runs)
    {
        StepUntil(() => Tamsel.HasService<MenuService>() && Tamsel.GetService<MenuService>()!.Get<HomeMenu>() is { IsVisible: true }
            && Tamsel.GetService<PanelService>()!.Get<LoadingPanel>() is { IsVisible: false }, "the home screen");
        var road = new Vector2(Screen.Width / 2f, Screen.Height * 0.4f);
        input.MouseDown(road);
        Step();
        input.MouseUp();
        var player = Tamsel.GetService<GameManager>()!.Player!;
        var menu = Tamsel.GetService<MenuService>()!.Get<GamePlayMenu>()!;
        StepUntil(() => player.CurrentState is TapAndHoldWhileHorizontalMovementState && menu.IsVisible, "the run's first state");
        Step(30);
        var gear = menu.Owner.GetComponentInChildren<ToggleSettingsButton>()!;
        var at = pressedOn == "gear" ? Centre(gear) : road;
        // Confirms what lies under the pointer before pressing: the gear in the one case, anything
        // else or nothing in the other. Otherwise a misplaced press could pass for the wrong
        // reason.
        Assert.Equal(pressedOn == "gear", PointerRouter.Raycast(at)?.Owner == gear.Owner);
        var z = player.Transform.Position.Z;

        input.MouseDown(at);
        Step(60);

        var moved = player.Transform.Position.Z - z;
        // On the road the runner must cover more than 2 units; on the gear it must stay put, with
        // its follow speed at exactly zero.
        if (runs) Assert.True(moved > 2f, $"a held press on the {pressedOn} ran {moved:0.00}");
        else Assert.True(moved < 0.01f && player.PathFollower!.FollowSpeed == 0f, $"a held press on the {pressedOn} ran {moved:0.00}");
    }

    private static Vector2 Centre(Component c)
    {
        var corners = new Vector3[4];
        ((RectTransform)c.Transform).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    [Fact]
    public void APressHeldStillOnTheHomeScreenStartsTheRunAndRunsIt()
    {
        StepUntil(() => Tamsel.HasService<MenuService>() && Tamsel.GetService<MenuService>()!.Get<HomeMenu>() is { IsVisible: true }
            && Tamsel.GetService<PanelService>()!.Get<LoadingPanel>() is { IsVisible: false }, "the home screen");
        // The screen says "Hold to run": the player presses and holds, and never makes a click.
        input.MouseDown(new Vector2(Screen.Width / 2f, Screen.Height * 0.7f));

        // With no release there is no click, so the press alone has to bring the game into play.
        StepUntil(() => Tamsel.GetService<GameService>()!.CurrentGameState == GameState.Playing, "the run's start");
        var player = Tamsel.GetService<GameManager>()!.Player!;
        StepUntil(() => player.PathFollower!.FollowSpeed > 0f, "the held run's first steps");
        var z = player.Transform.Position.Z;
        Step(60);

        Assert.True(player.Transform.Position.Z > z + 2f, $"the held runner stood at {z:0.0}");
    }
}

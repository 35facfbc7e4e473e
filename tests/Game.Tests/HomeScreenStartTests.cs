using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.Gameplay;
using TamselGames.UI;
using static Tests.Support.Stepping;

namespace Game.Tests;

/// <summary>The home screen asks for a tap or a drag: either starts the run wherever it lands, the gear and the coin panel aside.</summary>
public sealed class HomeScreenStartTests : BootedGame
{
    private static GameState State => Tamsel.GetService<GameService>()!.CurrentGameState;

    private static void Settle()
    {
        StepUntil(() => Tamsel.HasService<MenuService>() && Tamsel.GetService<MenuService>()!.Get<HomeMenu>() is { IsVisible: true }
            && Tamsel.GetService<PanelService>()!.Get<LoadingPanel>() is { IsVisible: false });
        // The level's header pops in a moment after the level is set up.
        Step(30);
    }

    private static Vector2 Centre(SceneObject o)
    {
        var corners = new Vector3[4];
        ((RectTransform)o.Transform).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    private static SceneObject Home(string name) =>
        Tamsel.GetService<MenuService>()!.Get<HomeMenu>()!.Owner.GetComponentsInChildren<RectTransform>(true).First(r => r.Owner.Name == name).Owner;

    /// <summary>Where a player may tap: the things drawn on the home screen, and bare ground.</summary>
    public static TheoryData<string> TapTargets() => new() { "Level", "Title", "Hint", "Header", "Middle", "Corner" };

    private static Vector2 Where(string target) => target switch
    {
        "Header" => Centre(Scenes.FindFirst<HeaderTextTutorial>()!.Owner),
        "Middle" => new Vector2(Screen.Width / 2f, Screen.Height / 2f),
        "Corner" => new Vector2(20f, 20f),
        _ => Centre(Home(target)),
    };

    [Theory]
    [MemberData(nameof(TapTargets))]
    public void ATapAnywhereOnTheHomeScreenStartsTheRun(string target)
    {
        Settle();
        var at = Where(target);

        input.MouseDown(at);
        Step();
        input.MouseUp();
        Step();

        Assert.Equal(GameState.Playing, State);
    }

    [Fact]
    public void TheGearOpensTheSettingsAndStartsNothing()
    {
        Settle();
        var gear = Tamsel.GetService<MenuService>()!.Get<HomeMenu>()!.Owner.GetComponentInChildren<SettingsButtonHandler>()!.Owner;

        input.MouseDown(Centre(gear));
        Step();
        input.MouseUp();
        Step(30);

        Assert.Equal(GameState.Ready, State);
    }

    [Fact]
    public void APressThatBecomesADragStartsTheRunAndTheSameDragSteersIt()
    {
        Settle();
        var at = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        input.MouseDown(at);
        Step();
        // Well past the drag threshold, in small moves as a finger makes them.
        for (var i = 0; i < 6; i++)
        {
            at += new Vector2(5f, 0f);
            input.MousePosition = at;
            Step();
        }
        Assert.Equal(GameState.Playing, State);

        var player = Tamsel.GetService<GameManager>()!.Player!;
        StepUntil(() => player.CurrentState is AutoRunWhileHorizontalMovementState);
        var before = player.CurrentHorizontalValue;
        for (var i = 0; i < 20; i++)
        {
            at += new Vector2(6f, 0f);
            input.MousePosition = at;
            Step();
        }
        input.MouseUp();
        Step();

        Assert.True(player.CurrentHorizontalValue > before + 0.5f, $"the drag moved the runner from {before} to {player.CurrentHorizontalValue}");
    }
}

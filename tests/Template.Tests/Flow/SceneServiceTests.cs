using Engine;
using TamselGames.Flow;

namespace Template.Tests.Flow;

public sealed class SceneServiceTests : SceneStackWorld
{
    // Each script starts from the stack [Ready], the initial scene.
    /// <summary>
    /// A script of steps: "X@k" loads X at order k without the panel, "close:X" unloads X behind the
    /// service's back. Then the stack and the open scenes.
    /// </summary>
    [Theory]
    [InlineData("Game@0", "Game", "Game")]
    [InlineData("A@0 B@1", "A,B", "A,B")]
    [InlineData("A@0 B@1 C@1", "A,C", "A,C")]
    [InlineData("A@0 B@1 C@3", "A,B,C", "A,B,C")]
    // A closed entry at k unloads nothing, not even the scenes above it.
    [InlineData("A@0 B@1 close:A C@0", "A,B,C", "B,C")]
    // The same name twice in the stack: the entry at its own index goes, not the first of that name.
    [InlineData("A@0 B@1 close:A A@0 C@1", "A,C", "C")]
    // Entries closed by other means are dropped on the way down.
    [InlineData("A@0 B@1 C@2 close:B D@0", "D", "D")]
    public void TheStackUnloadsFromTheAskedOrderUpOnlyWhenThatEntryIsOpen(string script, string stack, string open)
    {
        foreach (var step in script.Split(' '))
        {
            if (step.StartsWith("close:"))
            {
                Scenes.UnloadAsync(step[6..]);
                Step(2);
                continue;
            }
            var parts = step.Split('@');
            LoadNow(parts[0], int.Parse(parts[1]));
        }

        Assert.Equal(stack, Stack);
        Assert.Equal(open, Open);
        Assert.Equal(stack.Split(',')[^1], Scenes.Active!.Name);
    }

    [Theory]
    [InlineData("Scenes/Main.scene", true)]
    [InlineData("Main", true)]
    [InlineData("Scenes/Main", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void ASceneIsValidByItsPathOrItsFileName(string? nameOrPath, bool valid)
    {
        Scenes.Register("Main", "Scenes/Main.scene", _ => { });
        Assert.Equal(valid, SceneService.IsSceneValid(nameOrPath));
        Assert.Equal("Main", new SceneReference("Scenes/Main.scene").SceneName);
    }

    [Fact]
    public void WithoutAnActivationThePanelStaysFiveSecondsOfGameTimeAfterItWasShown()
    {
        // Past the initial load's own fallback.
        Step(110);
        Service.LoadScene("A", 0, true);
        StepUntil(() => Panel.IsVisible);
        float shownAt = Time.SinceStart;
        StepUntil(() => !Panel.IsVisible);
        Assert.InRange(Time.SinceStart - shownAt, 5f, 5f + 6 * Frame);
    }

    [Fact]
    public void AStaleFallbackOfAnEarlierLoadReleasesTheLaterOnesPanel()
    {
        // The initial load activated at once; its five-second timer is still running.
        Step(20);
        Service.LoadScene("A", 0, true);
        StepUntil(() => Panel.IsVisible);
        float shownAt = Time.SinceStart;
        StepUntil(() => !Panel.IsVisible);

        Assert.True(Time.SinceStart - shownAt < 4f, $"the panel stayed {Time.SinceStart - shownAt} s");
        Assert.Equal("A", Open);
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAfterTheUnloadsAndThePanelStillGoes()
    {
        LoadNow("A", 0);
        LoadNow("B", 1);

        Service.LoadScene("", 1, true);
        StepUntil(() => Panel.IsVisible);
        StepUntil(() => !Panel.IsVisible);

        Assert.Contains(" is not a valid scene!", Infos);
        Assert.Equal("A", Stack);
        Assert.Equal("A", Open);
    }

    [Fact]
    public void ASceneAlreadyLoadingIsNotStartedTwice()
    {
        Service.LoadScene("A", 0, false);
        Service.LoadScene("A", 0, false);
        Step(12);

        Assert.Contains("A is already loading!", Infos);
        Assert.Equal("A", Stack);
    }

    [Fact]
    public void CleanAndReloadReplacesTheGameSceneAndEverythingAboveIt()
    {
        Service.CleanAndReload();
        StepUntil(() => Open == "Game" && !Panel.IsVisible);
        LoadNow("B", 1);
        var first = Scenes.GetByName("Game");

        Service.CleanAndReload();
        StepUntil(() => Open == "Game" && Scenes.GetByName("Game") != first);

        Assert.Equal(GamePath, Stack);
    }

    [Fact]
    public void ASceneLevelLoadsAtOrderOneAndItsUnloadClearsTheStackFromThereWithTheMissingNameLogged()
    {
        LoadNow("A", 0);
        var level = System.Text.Json.JsonSerializer.Deserialize<SceneLevel>(@"{""id"":""b"",""scene"":{""scenePath"":""Scenes/B.scene""}}", Assets.Json)!;

        level.LoadLevel();
        StepUntil(() => Open == "A,B" && !Panel.IsVisible);
        Assert.Equal("A,Scenes/B.scene", Stack);

        level.UnloadLevel();
        StepUntil(() => Open == "A");
        StepUntil(() => !Panel.IsVisible);
        Assert.Equal("A", Stack);
        Assert.Contains(" is not a valid scene!", Infos);
    }
}

public sealed class InitialLoadTests : SceneStackWorld
{
    public InitialLoadTests() : base(settle: false)
    {
    }

    [Fact]
    public void TheInitialLoadWaitsForTheFourthFrameAndThePanelGoesRightAfterItsContentActivates()
    {
        StepUntil(() => Panel.IsAppearing);
        Assert.True(Time.FrameCount > 3);
        StepUntil(() => Open == "Ready");
        int hidden = StepUntil(() => !Panel.IsVisible && !Panel.IsAppearing);
        Assert.True(hidden <= 4, $"the panel stayed {hidden} frames after the load");
        Assert.Equal("Scenes/Ready.scene", Stack);
        Assert.Equal("Ready", Scenes.Active!.Name);
    }
}

public sealed class LoadingPanelCutShortTests : SceneStackWorld
{
    public LoadingPanelCutShortTests() : base(fadingPanel: true)
    {
    }

    [Fact]
    public void ClearingEveryAnimationWhileThePanelAppearsNeitherHangsTheLoadNorLeavesAFlagSet()
    {
        Service.LoadScene("Ready", 0, true);
        StepUntil(() => Panel.IsAppearing);
        Step();
        // What the game scene's state machine does when it wakes.
        Tweens.Clear();

        StepUntil(() => Open == "Ready", 200);
        StepUntil(() => !Panel.IsVisible && !Panel.IsAppearing && !Panel.IsDisappearing, 200);
        Assert.False(Panel.Canvas!.Enabled);
    }
}

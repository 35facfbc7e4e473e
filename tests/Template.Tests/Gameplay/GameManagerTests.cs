/*
 * Runs whole levels through RunFixture to check the flow from the first frame to a win or a loss.
 * A case usually builds the fixture, calls StartRun, changes the game state or calls FinishGame,
 * then steps frames and reads the player, the manager or the count of states reached. Changes made
 * through the game state can take effect a frame later, so the steps between actions and asserts
 * are part of what is checked. The log is captured per case and released in Dispose.
 */
using System.Globalization;
using Engine;
using TamselGames.Flow;
using TamselGames.Gameplay;
using Tests.Support;

namespace Template.Tests.Gameplay;

public sealed class GameManagerTests : IDisposable
{
    private readonly LogCapture log;

    public GameManagerTests()
    {
        GameplayWorld.Reset();
        log = new LogCapture();
    }

    public void Dispose() => log.Dispose();

    [Fact]
    public void TheFirstFrameMakesThePlayerOnTheMainPathAtItsStart()
    {
        // The player is made during the step, not by the fixture: it is a separate object from the
        // prefab, already attached to the main path, with speed 0 and a progress bar parented to
        // the follower.
        var run = new RunFixture();

        GameplayWorld.Step();

        var player = run.Player;
        Assert.NotSame(run.PlayerPrefab, player);
        Assert.Same(run.MainWay, player.PathFollower!.Path);
        Assert.Equal(0.048, player.PathFollower.Percent, 3);
        Assert.Equal(0f, player.PathFollower.FollowSpeed);
        Assert.NotNull(player.ProgressBar);
        Assert.Same(run.Follower.Transform, player.ProgressBar!.Transform.Parent);
    }

    [Fact]
    public void WithoutABlendTheRunStartsOneFrameAfterPlaying()
    {
        var run = new RunFixture();
        GameplayWorld.Step();

        run.Game.CurrentGameState = GameState.Playing;
        // Read before any frame has run. It must still be null, which shows that entering Playing
        // only schedules the run and that the next frame sets the state.
        var before = run.Player.CurrentState;
        GameplayWorld.Step();

        Assert.Null(before);
        Assert.IsType<AutoRunWhileHorizontalMovementState>(run.Player.CurrentState);
    }

    [Fact]
    public void AnEntryIntoPlayingAfterAPauseStartsTheRunAgainWithoutReEnteringTheState()
    {
        var run = new RunFixture();
        run.StartRun();
        var state = run.Player.CurrentState;

        run.Game.CurrentGameState = GameState.Paused;
        run.Game.CurrentGameState = GameState.Playing;
        GameplayWorld.Step(2);

        // Comparing references is what catches a re-entry: a state set up afresh on resume would
        // be another object, even if of the same type.
        Assert.Same(state, run.Player.CurrentState);
    }

    [Fact]
    public void AfterAPauseAndAResumeTheFinishStillUnbindsTouch_SoADragNoLongerSteers()
    {
        var run = new RunFixture();
        run.StartRun();
        // The pause and resume bring a second entry into Playing before the finish. FinishGame
        // must leave no touch binding from either entry, or the drag below would reach the player.
        run.Game.PauseGame();
        run.Game.ResumeGame();
        GameplayWorld.Step(2);

        run.Manager.FinishGame(false, 2f);
        var player = (CountingPlayer)run.Player;
        // The baselines are taken after FinishGame, so only input that arrives later can change
        // them. The drag is pressed, moved a quarter of the screen and released with a frame after
        // each action, so every phase is seen by the input update.
        var fingers = player.Fingers;
        var steered = player.CurrentHorizontalValue;
        var start = new Vector2(Screen.Width / 2f, 300f);
        GameplayWorld.Fingers.MouseDown(start);
        GameplayWorld.Step();
        GameplayWorld.Fingers.MousePosition = start + new Vector2(Screen.Width / 4f, 0f);
        GameplayWorld.Step();
        GameplayWorld.Fingers.MouseUp();
        GameplayWorld.Step();

        Assert.Equal(fingers, player.Fingers);
        Assert.Equal(steered, player.CurrentHorizontalValue);
    }

    [Fact]
    public void ASecondFinishIsIgnoredSoTheLevelEndsOnce()
    {
        var run = new RunFixture();
        run.StartRun();

        // The first argument tells whether the level was lost: false leads to Won and true to
        // Failed. Only the first call may count. The later ones ask for the other result and for
        // no delay, so either would show up in the counts; running 2.5 s passes the 2 s delay.
        run.Manager.FinishGame(false, 2f);
        run.Manager.FinishGame(true, 2f);
        run.Manager.FinishGame(false, 0f);
        GameplayWorld.Run(2.5f);

        Assert.Equal(1, run.Count(GameState.Won));
        Assert.Equal(0, run.Count(GameState.Failed));
        Assert.True(log.Contains("FinishGame"));
    }

    [Fact]
    public void FinishingCoastsTheCharacterToAStopOverItsAccelerationTimeAndWaitsInScaledTime()
    {
        var run = new RunFixture(accelerationTime: 0.5f);
        run.StartRun();
        GameplayWorld.Run(1f);
        var speed = run.Player.PathFollower!.FollowSpeed;

        run.Manager.FinishGame(true, 2f);
        // Slowing evenly from 10 to 0 over 0.5 s gives 10 * (1 - 0.24 / 0.5) = 5.2 here, inside
        // the accepted 4 to 6. At 0.54 s the character stands still. At 1.84 s the 2 s wait is not
        // over, so no failure is counted; at 2.04 s there is exactly one.
        GameplayWorld.Run(0.24f);
        var coasting = run.Player.PathFollower.FollowSpeed;
        GameplayWorld.Run(0.3f);
        var stopped = run.Player.PathFollower.FollowSpeed;
        GameplayWorld.Run(1.3f);
        var failedEarly = run.Count(GameState.Failed);
        GameplayWorld.Run(0.2f);

        Assert.Equal(10f, speed, 3);
        Assert.InRange(coasting, 4f, 6f);
        Assert.Equal(0f, stopped, 3);
        Assert.Equal(0, failedEarly);
        Assert.Equal(1, run.Count(GameState.Failed));
    }

    [Fact]
    public void TheEnemiesBelowTheParentThenTheKingAreListedAndRecolouredByThePower()
    {
        var enemies = new SceneObject("Enemies");
        var goblin = new SceneObject("Goblin", enemies.Transform).AddComponent<TestEnemy>();
        var hidden = new SceneObject("Hidden", enemies.Transform);
        var sleeper = hidden.AddComponent<TestEnemy>();
        // An inactive enemy must still be listed and recoloured, so the search below the parent
        // has to include inactive objects.
        hidden.SetActive(false);
        var finish = new SceneObject("Finish").AddComponent<FinishPlatform>();
        var king = new SceneObject("King").AddComponent<TestEnemy>();
        king.isKing = true;
        finish.kingCharacter = king;

        var withParent = new RunFixture(enemiesParent: enemies.Transform, finish: finish);
        withParent.StartRun();
        // SetProgressBar adds its value to the power, here from 0 to 7, and the new power is then
        // passed to the listed enemies, the king last.
        withParent.Player.SetProgressBar(7f, 0.25f);

        Assert.Equal(new EnemyBase[] { goblin, sleeper, king }, withParent.Manager.AllEnemies);
        Assert.All(new[] { goblin, sleeper, king }, e => Assert.Equal(7f, e.LastColorValue));
    }

    [Fact]
    public void WithoutAnEnemyParentTheKingIsStillListed()
    {
        var finish = new SceneObject("Finish").AddComponent<FinishPlatform>();
        var king = new SceneObject("King").AddComponent<TestEnemy>();
        finish.kingCharacter = king;
        var run = new RunFixture(finish: finish);

        run.StartRun();

        Assert.Equal(new EnemyBase[] { king }, run.Manager.AllEnemies);
    }

    [Fact]
    public void ALevelWithoutAFinishPlatformOrKingRuns()
    {
        var run = new RunFixture();

        run.StartRun();
        // The power change must also work with an empty enemy list and no king to recolour.
        run.Player.SetProgressBar(5f, 0.25f);

        Assert.Empty(run.Manager.AllEnemies);
        Assert.Equal(5f, run.Player.Power);
    }

    [Fact]
    public void TheClampTextIsReadInTheInvariantCultureAndHoldsFromTheNextFrame()
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var run = new RunFixture();
            run.StartRun();

            // In German the point is a group separator, so reading with the current culture could
            // turn -1.5 into -15. The comma separates the two limits.
            run.Manager.MotionClampChanger!.ChangeClampValue("-1.5,1.5");
            // 2 lies outside the new limits but inside the old ones of -2.5 to 2.5, so only the
            // new clamp can bring it back within 1.5 on the next frame.
            run.Player.CurrentHorizontalValue = 2f;
            GameplayWorld.Step();

            Assert.Equal(new Vector2(-1.5f, 1.5f), run.Player.LimitedMotionPositionX);
            Assert.InRange(run.Player.CurrentHorizontalValue, -1.5f, 1.5f);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// The first text has a single part and the second has two parts that are not numbers. Both
    /// must leave the old limits untouched as well as log an error.
    /// </summary>
    [Theory]
    [InlineData("1.5")]
    [InlineData("a,b")]
    public void AClampTextWithoutTwoNumbersIsRejectedWithAnError(string text)
    {
        var run = new RunFixture();
        run.StartRun();

        run.Manager.MotionClampChanger!.ChangeClampValue(text);

        Assert.Equal(new Vector2(-2.5f, 2.5f), run.Player.LimitedMotionPositionX);
        Assert.True(log.Has(LogKind.Error));
    }

    [Theory]
    [InlineData(GameState.Won, true)]
    [InlineData(GameState.Failed, true)]
    [InlineData(GameState.Paused, false)]
    [InlineData(GameState.Playing, false)]
    public void TheRunCanvasFadesOutOnlyWhenTheLevelIsWonOrFailed(GameState state, bool fades)
    {
        var run = new RunFixture();
        var canvasObject = SceneObject.Create<RectTransform>("RunCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var group = canvasObject.AddComponent<CanvasGroup>();
        canvasObject.AddComponent<MorvaskCanvasHandler>();
        GameplayWorld.Step();

        run.Game.CurrentGameState = state;
        // 0.3 s is enough for the whole fade. On a win or a loss the canvas must end disabled and
        // stop blocking touches, not merely become transparent; in the other states nothing
        // changes.
        GameplayWorld.Run(0.3f);

        Assert.Equal(fades ? 0f : 1f, group.Alpha, 3);
        Assert.Equal(!fades, canvas.Enabled);
        Assert.Equal(!fades, group.BlocksRaycasts);
    }

    [Fact]
    public void APlayerDestroyedMidRunLeavesNoTouchHandlerBehind()
    {
        var run = new RunFixture();
        run.StartRun();
        // Playing entered twice binds touch twice, as a reload of the level does not pass through FinishGame.
        run.Game.CurrentGameState = GameState.Paused;
        run.Game.CurrentGameState = GameState.Playing;
        GameplayWorld.Step(2);
        var player = (CountingPlayer)run.Player;

        EngineObject.Destroy(player.Owner);
        // The frame after Destroy lets the removal take effect before the baseline is read, so a
        // later rise in Fingers could only come from a handler that outlived the player.
        GameplayWorld.Step();
        var before = player.Fingers;
        GameplayWorld.Fingers.MouseDown(new Vector2(100f, 100f));
        GameplayWorld.Step(2);

        Assert.Equal(before, player.Fingers);
    }

    [Fact]
    public void APlayerDestroyedWhileSpeedingUpLeavesNoSpeedAnimationRunning()
    {
        var run = new RunFixture(accelerationTime: 0.5f);
        run.StartRun();
        var player = (CountingPlayer)run.Player;
        var speeding = player.SpeedAnimation!;
        // The animation has to be running before the player is destroyed, otherwise the final
        // check would pass without proving anything.
        Assert.True(speeding.IsActive);

        EngineObject.Destroy(player.Owner);
        GameplayWorld.Step(2);

        Assert.False(speeding.IsActive);
    }
}

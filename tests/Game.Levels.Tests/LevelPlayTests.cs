using Engine;
using Game.Levels;
using TamselGames.SaveSystem;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.Gameplay;
using Tests.Support;

namespace Game.Tests;

/// <summary>Every authored level, played headless by the game's own autopilot: it can be won, and it can be lost.</summary>
public sealed class LevelPlayTests : IDisposable
{
    private const string LevelNumberKey = "Tamsel.LevelService.CurrentLevelNumber";
    // Levels are played at a steady 30 frames a second: every contact still lands, in half the time.
    private const int FramesPerSecond = 30;

    // The straight road to the king, whose tiers and figures the look tests read.
    private const int KingRoad = 2;

    // A generous bound on a level's length in game time; the longest level takes well under half of it.
    private const float MaxSeconds = 150f;

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "level-tests-" + Guid.NewGuid().ToString("N"));

    public LevelPlayTests() => Runtime.Reset();

    public void Dispose()
    {
        LevelDirector.Autoplay = LevelDirector.Pilot.None;
        Runtime.Reset();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>The levels of the pool set in play order, by their 0-based number.</summary>
    public static TheoryData<int> LevelNumbers()
    {
        var data = new TheoryData<int>();
        var count = PoolLevelCount();
        for (var i = 0; i < count; i++) data.Add(i);
        return data;
    }

    private static int PoolLevelCount() => PoolLevels.Count;

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void EveryLevelIsWonByTheBestChoices(int level)
    {
        var (state, saved, levelId) = Play(level, LevelDirector.Pilot.Win);

        Assert.True(state == GameState.Won, $"level {level} ({levelId}) ended {state}");
        Assert.Equal(level + 1, saved);
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void EveryLevelIsLostByTheWorstChoices(int level)
    {
        var (state, saved, levelId) = Play(level, LevelDirector.Pilot.Fail);

        Assert.True(state == GameState.Failed, $"level {level} ({levelId}) ended {state}");
        Assert.Equal(level, saved);
    }

    /// <summary>Every level but the first, which teaches the drag with nothing in the way.</summary>
    public static TheoryData<int> LevelNumbersFromTheSecond()
    {
        var data = new TheoryData<int>();
        for (var i = 1; i < PoolLevelCount(); i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelNumbersFromTheSecond))]
    public void EveryLevelFromTheSecondIsLostByARunThatNeverSteers(int level)
    {
        var (state, saved, levelId) = Play(level, LevelDirector.Pilot.Idle);

        Assert.True(state == GameState.Failed, $"level {level} ({levelId}) ended {state} without a single steer");
        Assert.Equal(level, saved);
    }

    [Theory]
    [InlineData(LevelDirector.Pilot.Win)]
    [InlineData(LevelDirector.Pilot.Fail)]
    public void BeatenFiguresTumbleWholeAndTheKingKeepsItsCrown(LevelDirector.Pilot pilot)
    {
        Play(KingRoad, pilot);
        // Let the beaten figures fly and land.
        for (var i = 0; i < 2 * FramesPerSecond; i++) Runtime.Step(1f / FramesPerSecond);

        var figures = Scenes.FindAll<EnemyBase>(false).Where(e => e.DeadControl).Select(e => e.Transform).ToList();
        var player = Tamsel.GetService<GameManager>()?.Player;
        if (player is { DeadControl: true })
        {
            figures.Add(player.Transform);
            // The skin's own collider, which pushes a broken wall's bricks, is switched off by the death.
            var skin = player.skin!.GetComponent<Collider>();
            Assert.NotNull(skin);
            Assert.False(skin.Enabled);
        }
        Assert.NotEmpty(figures);
        foreach (var figure in figures)
        {
            var scale = figure.LossyScale.Y;
            var head = Part(figure, "Head");
            // Within the run's bob of the body, the parts keep their places on the figure.
            Assert.InRange(Vector3.Distance(head.Position, Part(figure, "Body").Position), 0.55f * scale, 0.75f * scale);
            Assert.InRange(Vector3.Distance(head.Position, Part(figure, "LegL").Position), 1.25f * scale, 1.55f * scale);
            if (figure.Owner.GetComponent<EnemyBase>() is { isKing: true })
                Assert.InRange(Vector3.Distance(head.Position, Part(figure, "Crown").Position), 0.3f * scale, 0.4f * scale);
        }
    }

    [Fact]
    public void NothingOfAPlayedLevelStaysInThePersistentScenes()
    {
        var (state, _, _) = Play(KingRoad, LevelDirector.Pilot.Win);
        Assert.Equal(GameState.Won, state);

        // The enemies' labels were made while the entry scene was still the active one; they must go with their level.
        var entry = Scenes.GetByName(EntryScene.Name)!;
        var strays = entry.RootObjects.Where(r => r.GetComponent<EnemyProgressBar>() is not null).Select(r => r.Name).ToList();
        Assert.Empty(strays);
    }

    [Fact]
    public void TheSkinKeepsItsOwnLayerThroughTheFirstGamesScriptedDeath()
    {
        // On its own layer the skin meets only bricks; on the runner's layer it reported every gate and
        // pickup a second time, a "+0" under every gain.
        var framesOnAnotherLayer = 0;
        var (state, _, _) = Play(0, LevelDirector.Pilot.Win, player =>
        {
            if (player.skin is { } skin && skin.Layer != GameLayers.Skin) framesOnAnotherLayer++;
        });

        Assert.Equal(GameState.Won, state);
        // The intro moves the whole character to another layer and back, each time late in a frame; by the
        // next physics step the skin is back on its own.
        Assert.InRange(framesOnAnotherLayer, 0, 2);
    }

    [Fact]
    public void ThePowerBarRidesOverTheRunnerAndTheTiersChangeItsLook()
    {
        var worstDrift = 0f;
        var tiersSeen = new HashSet<string>();
        Play(KingRoad, LevelDirector.Pilot.Win, player =>
        {
            if (player.ProgressBar is not StandardProgressBar bar || !bar.Owner.ActiveInHierarchy) return;
            var offset = bar.Transform.Position - player.Transform.Position;
            worstDrift = MathF.Max(worstDrift, new Vector2(offset.X, offset.Z).Magnitude);
            tiersSeen.Add(bar.characterNameText!.Text);
        });
        var manager = Tamsel.GetService<GameManager>()!;
        var runner = manager.Player!;
        var powerBar = (StandardProgressBar)runner.ProgressBar!;

        // The constraint keeps the bar over the runner (it is placed after the frame's moves, so it lags one step at most).
        Assert.InRange(worstDrift, 0f, 0.5f);
        Assert.Superset(new HashSet<string> { "Rookie", "Fighter", "Champion", "Legend" }, tiersSeen);
        // The last tier's row: the runner's size, the bar's size and height, and its gear on the figure.
        Assert.Equal(1.7f, runner.Transform.LocalScale.Y, 2);
        Assert.Equal(1.35f, powerBar.Transform.LocalScale.Y, 2);
        Assert.Equal(4.6f, powerBar.Transform.LocalPosition.Y, 2);
        var gear = runner.Owner.GetComponentsInChildren<SkinnedMeshRenderer>(true).Where(r => r.SharedMesh is not null).Select(r => r.Owner.Name).Order();
        Assert.Equal(new[] { "Cape", "Hat", "Shoulders", "Weapon" }, gear);
        // The king's size comes from its tier row.
        Assert.Equal(1.45f, manager.finishPlatform!.kingCharacter!.Transform.LocalScale.Y, 2);
    }

    [Fact]
    public void TheKingsFlightStaysInViewUntilTheLevelIsWon()
    {
        int flightFrames = 0, framesInView = 0;
        var (state, _, _) = Play(KingRoad, LevelDirector.Pilot.Win, _ =>
        {
            var king = Tamsel.GetService<GameManager>()?.finishPlatform?.kingCharacter;
            if (king is not { DeadControl: true } || Camera.Main is not { } camera) return;
            flightFrames++;
            var p = camera.WorldToScreenPoint(king.Transform.Position + new Vector3(0f, 1f, 0f));
            if (p.Z > 0f && p.X >= 0f && p.X <= Screen.Width && p.Y >= 0f && p.Y <= Screen.Height) framesInView++;
        });

        Assert.Equal(GameState.Won, state);
        Assert.True(flightFrames > FramesPerSecond, "the king's flight was not watched");
        // The blend from the run camera may start with the king a little off screen; from then on it is framed.
        Assert.True(framesInView >= flightFrames * 0.9f, $"the king was in view {framesInView} of {flightFrames} frames");
    }

    private static Transform Part(Transform figure, string name) =>
        figure.Owner.GetComponentsInChildren<MeshRenderer>(true).First(r => r.Owner.Name == name).Transform;

    /// <summary>Every level, with the runner held at either edge of its steering from the last group on.</summary>
    public static TheoryData<int, float> LevelsAndEdges()
    {
        var data = new TheoryData<int, float>();
        var count = PoolLevelCount();
        for (var i = 0; i < count; i++)
        {
            data.Add(i, -1f);
            data.Add(i, 1f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndEdges))]
    public void ARunnerHeldAtAnEdgePastTheLastGroupStillEndsTheLevel(int level, float edge)
    {
        var held = false;
        var heldFrames = 0;
        var (state, _, levelId) = Play(level, LevelDirector.Pilot.Win, player =>
        {
            if (!held && !GroupAhead(player)) held = true;
            if (!held) return;
            // The pilot stops steering (its finger stays down where the level runs only while held); the
            // runner is pushed to the edge every frame, as a player dragging hard would.
            LevelDirector.Autoplay = LevelDirector.Pilot.Idle;
            player.CurrentHorizontalValue = edge * 100f;
            heldFrames++;
        });

        Assert.True(held, $"level {level} ({levelId}) never passed its last group");
        Assert.True(state is GameState.Won or GameState.Failed, $"level {level} ({levelId}) held at {edge} did not end: {state}");
        Assert.True(heldFrames < HeldSecondsBound * FramesPerSecond, $"level {level} ({levelId}) took {heldFrames / (float)FramesPerSecond:0.#} s to end");
    }

    // From the last group to the end of any level, at the runner's speed, with the king's flight.
    private const float HeldSecondsBound = 40f;

    private static bool GroupAhead(Player player)
    {
        if (player.PathFollower is not { } follower) return false;
        var here = follower.Result;
        foreach (var group in Scenes.FindAll<Component>(false))
        {
            if (group is not (GateSetValue or ColumnSetValue)) continue;
            var offset = group.Transform.Position - player.Transform.Position;
            if (Vector3.Dot(offset, here.Forward) <= 0f) continue;
            if (MathF.Abs(Vector3.Dot(group.Transform.Position - here.Position, here.Right)) > 5f) continue;
            return true;
        }
        return false;
    }

    /// <summary>The seed every check plays with: the gates a group draws, and so the run, are the same on every build.</summary>
    public const int Seed = Rng.DefaultSeed;

    internal (GameState State, int Saved, string LevelId) Play(int level, LevelDirector.Pilot pilot, Action<Player>? everyFrame = null, int seed = Seed)
    {
        var log = new LogCapture(quiet: false);
        try
        {
            GameContent.Register();
            App.DataFolder = dataDir;
            LevelDirector.Autoplay = pilot;
            // The save file the game reads at start-up holds the level number to play.
            SaveService.Set(LevelNumberKey, level);
            SaveService.Write();
            Rng.InitState(seed);
            Runtime.Boot(GameContent.FirstScene, Program.BootAssemblies);
            GameService? game = null;
            for (var frame = 0; frame < MaxSeconds * FramesPerSecond; frame++)
            {
                Runtime.Step(1f / FramesPerSecond);
                game ??= Scenes.FindFirst<GameService>();
                if (game is { IsGameWon: true } or { IsGameFailed: true }) break;
                if (everyFrame is not null && game is { CurrentGameState: GameState.Playing } && Tamsel.GetService<GameManager>()?.Player is { } player)
                    everyFrame(player);
            }
            Assert.Empty(log.Errors);
            var id = Tamsel.GetService<LevelService>()?.CurrentLevel?.ID ?? "?";
            return (game?.CurrentGameState ?? GameState.Ready, SaveService.Get(LevelNumberKey, -1), id);
        }
        finally
        {
            log.Dispose();
        }
    }
}

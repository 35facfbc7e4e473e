/*
 * Runs the whole game and checks which calls reach the outside services and how remote settings
 * steer the level order. One test goes through Program.Main and reads the calls back from a file
 * with one JSON object per line; the others step the runtime themselves and look at the services'
 * state or at ServiceCalls. A remote setup has to be handed to OutsideServices.UseLocal before
 * Runtime.Boot. Steps are 1/60 s, so expected durations follow from frame counts.
 */
using System.Text.Json;
using Engine;
using Engine.Services;
using TamselGames.Flow;
using Tests.Support;

namespace Game.Tests;

/// <summary>The framework's start-up and the outside services in whole runs of the game.</summary>
public sealed class OutsideServicesRunTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "game-outside-" + Guid.NewGuid().ToString("N"));

    public OutsideServicesRunTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Clone detaches the element from its JsonDocument, so it can be kept without the document.
    /// </summary>
    private static List<JsonElement> ReadRecord(string file) =>
        File.ReadAllLines(file).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();

    /// <summary>
    /// Arguments are stored as an array of name and value pairs. A null value gives "null" and a
    /// missing name gives an empty string, so the two can be told apart, and the first pair wins if
    /// a name occurs twice.
    /// </summary>
    private static string Arg(JsonElement call, string name)
    {
        foreach (var pair in call.GetProperty("args").EnumerateArray())
            if (pair[0].GetString() == name) return pair[1].GetString() ?? "null";
        return "";
    }

    private static string Name(JsonElement call) => call.GetProperty("service").GetString() + "." + call.GetProperty("operation").GetString();

    [Fact]
    public void AHeadlessRunWritesTheOutsideCallsOfBootLevelStartAndLevelEnd()
    {
        string file = Path.Combine(dataDir, "record", "calls.jsonl");

        int rc = Program.Main(["--headless", "--frames", "1900", "--autoplay", "win", "--data-dir", dataDir, "--outside-log", file]);

        Assert.Equal(0, rc);
        var calls = ReadRecord(file);
        // Numbers running from 1 without a gap show that no call was lost or written out of order.
        Assert.Equal(Enumerable.Range(1, calls.Count), calls.Select(c => c.GetProperty("seq").GetInt32()));
        Assert.Equal("Attribution.Start", Name(calls[0]));
        Assert.Contains(calls, c => Name(c) == "RemoteConfig.Fetch");
        Assert.Contains(calls, c => Name(c) == "GameStats.Initialize");
        Assert.Contains(calls, c => Name(c) == "ProductAnalytics.LogEvent" && Arg(c, "event") == "NewInstall");
        var deviceId = calls.Single(c => Name(c) == "ProductAnalytics.SetUserProperty" && Arg(c, "name") == "attribution_device_id");
        Assert.Equal("***", Arg(deviceId, "value"));
        // The masked argument alone would not prove much, so the whole file is searched for the
        // real id.
        Assert.DoesNotContain(new LocalAttribution().LocalDeviceId!, File.ReadAllText(file));

        var progressions = calls.Where(c => Name(c) == "GameStats.ProgressionEvent").ToList();
        Assert.Equal(["1:level_0_first-steps", "2:level_0_first-steps"], progressions.Take(2).Select(c => Arg(c, "status") + ":" + Arg(c, "progression01")));
        var end = calls.First(c => Name(c) == "ProductAnalytics.LogEvent" && Arg(c, "progressionStatus") == "Complete");
        float played = float.Parse(Arg(end, "progression01Duration"), System.Globalization.CultureInfo.InvariantCulture);
        int frames = progressions[1].GetProperty("frame").GetInt32() - progressions[0].GetProperty("frame").GetInt32();
        // The reported duration must agree with the frames between the two progression events,
        // give or take two. For 600 frames that allows 598/60 to 602/60, about 9.97 to 10.03 s.
        Assert.InRange(played, (frames - 2) / 60f, (frames + 2) / 60f);
    }

    /// <summary>
    /// The null case sets no remote value, so the level set named in the shipped settings must
    /// apply.
    /// </summary>
    [Theory]
    [InlineData(null, "first-steps")]
    [InlineData("""[{"id":"junction-run"},{"id":"runner"}]""", "junction-run")]
    public void ARemoteLevelSetDecidesTheFirstLevel(string? remoteSetup, string firstLevel)
    {
        var remote = new RemoteConfigSetup();
        if (remoteSetup is not null) remote.Values["activeGameSetup"] = remoteSetup;
        OutsideServices.UseLocal(remote);
        GameContent.Register();
        App.DataFolder = dataDir;

        Runtime.Boot(GameContent.FirstScene, Program.BootAssemblies);
        LevelService? levels = null;
        // Stops as soon as a level exists; the bound of 600 frames, 10 s, makes a boot that never
        // gets there fail at the assertion instead of hanging.
        for (int i = 0; i < 600 && levels?.CurrentLevel is null; i++)
        {
            Runtime.Step(1f / 60f);
            levels = Scenes.FindFirst<LevelService>();
        }

        Assert.Equal(firstLevel, levels?.CurrentLevel?.ID);
        Assert.Equal(remoteSetup ?? ShippedLevelSetup(), TamselGames.Framework.TamselFramework.Settings.ActiveGameSetup);
    }

    [Fact]
    public void ALevelsPlayTimeLeavesOutTheTimeTheApplicationWasPaused()
    {
        GameContent.Register();
        Levels.LevelDirector.Autoplay = Levels.LevelDirector.Pilot.Win;
        App.DataFolder = dataDir;
        Runtime.Boot(GameContent.FirstScene, Program.BootAssemblies);
        GameService? game = null;
        for (int i = 0; i < 900 && game?.CurrentGameState != GameState.Playing; i++)
        {
            Runtime.Step(1f / 60f);
            game = Scenes.FindFirst<GameService>();
        }
        Assert.Equal(GameState.Playing, game?.CurrentGameState);

        // 2 s of play, 10 s paused and 1 s of play must be reported as 3 s; counting the pause
        // would give 13 s.
        for (int i = 0; i < 120; i++) Runtime.Step(1f / 60f);
        Runtime.Pause(true);
        for (int i = 0; i < 600; i++) Runtime.Step(1f / 60f);
        Runtime.Pause(false);
        for (int i = 0; i < 60; i++) Runtime.Step(1f / 60f);
        // Winning by a direct call fixes the end of the level at a known frame, whatever the pilot
        // has reached.
        game!.WinGame();

        var end = ServiceCalls.Of(LocalProductAnalytics.Service, "LogEvent").Single(c => c["progressionStatus"] == "Complete");
        float played = float.Parse(end["progression01Duration"]!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(played, 3f - 0.05f, 3f + 0.05f);
    }

    /// <summary>The level set the shipped framework settings name, before any remote value.</summary>
    private static string ShippedLevelSetup()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "TamselFrameworkSettings.json"));
        // JsonDocument refuses comments and trailing commas by default, and content files may have
        // both.
        var options = new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true };
        return System.Text.Json.JsonDocument.Parse(text, options).RootElement.GetProperty("activeGameSetup").GetString()!;
    }

    [Fact]
    public void ALevelSetArrivingAfterTheTimeOutTakesOverAtTheNextLevel()
    {
        // The answer comes after 8 s, later than the game waits, so the first level has to start
        // from the shipped set.
        var remote = new RemoteConfigSetup { Fetch = FetchMode.Delayed, DelaySeconds = 8f };
        remote.Values["activeGameSetup"] = """[{"id":"junction-run"},{"id":"runner"}]""";
        OutsideServices.UseLocal(remote);
        GameContent.Register();
        Levels.LevelDirector.Autoplay = Levels.LevelDirector.Pilot.Win;
        App.DataFolder = dataDir;
        var log = new LogCapture(quiet: false);
        var started = new List<string?>();
        try
        {
            Runtime.Boot(GameContent.FirstScene, Program.BootAssemblies);
            for (int i = 0; i < 4000 && started.Count < 2; i++)
            {
                Runtime.Step(1f / 60f);
                // The list is rebuilt from the full record on each step, so a start is not added
                // twice.
                started = ServiceCalls.Of(LocalGameStats.Service, "ProgressionEvent").Where(c => c["status"] == "1").Select(c => c["progression01"]).ToList();
            }
        }
        finally
        {
            log.Dispose();
        }
        var timedOut = log.Any(l => l.Text == "Remote Config Time-out");

        Assert.True(timedOut);
        // The level number carries on across the change of set: number 1 picks the second entry of
        // the remote set, runner, and junction-run at number 0 is passed over.
        Assert.Equal(["level_0_first-steps", "level_1_runner"], started);
    }
}

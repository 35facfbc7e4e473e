/*
 * Tests the static TamselFramework facade without booting a scene. MakeHandler creates a handler
 * by hand with recording analytics, after which the facade's reports reach that handler. The tests
 * cover the calls before a handler exists, the forwarding of each report, and pause changes going
 * to both subscribers and analytics.
 */
using Engine;
using TamselGames.Framework;

namespace Framework.Tests.Boot;

/// <summary>
/// Writes each call as one line of text, so a test can compare arguments and order in a single
/// list. A null level id or an empty status appears as nothing between or after the spaces.
/// </summary>
public sealed class RecordingAnalytics : TamselAnalytics
{
    public List<string> Calls { get; } = new();

    public override void OnGameStarted(int levelIndex, string? levelId, string status) => Calls.Add($"started {levelIndex} {levelId} {status}");
    public override void OnGamePlayed(int levelIndex, string? levelId, bool isSuccessful, string status) => Calls.Add($"played {levelIndex} {levelId} {isSuccessful} {status}");
    public override void TrackProgression(ProgressionData data) => Calls.Add($"progression {data.progressionStatus} {data.statusValue} {data.progression01} {data.progression01IntValue} {data.progression01StringValue} {data.progression01Duration}");
    public override void TrackEvent(string eventName) => Calls.Add("event " + eventName);
    public override void TrackEvent(string eventName, Dictionary<string, object?>? parameter) => Calls.Add($"event {eventName} {parameter?.Count}");
    public override void OnApplicationPaused(bool paused) => Calls.Add("paused " + paused);
}

public sealed class FacadeTests : FrameworkFixture
{
    private static TamselFrameworkHandler MakeHandler(RecordingAnalytics analytics)
    {
        // Adding the component is enough for the facade to find the handler. Its services are
        // assigned by hand because no container injects them here.
        var handler = new SceneObject("framework").AddComponent<TamselFrameworkHandler>();
        handler.AnalyticsService = analytics;
        handler.FrameworkSettings = new TamselFrameworkSettings();
        return handler;
    }

    [Fact]
    public void BeforeTheHandler_ReportsAreDroppedWithAWarning_AndSettingsThrow()
    {
        TamselFramework.OnGameStarted(1, "a", "");
        TamselFramework.OnGamePlayed(1, "a", true, "", true);
        TamselFramework.TrackEvent("e");
        TamselFramework.TrackProgression(ProgressionStatus.Start, "", "level", 1, "a");
        TamselFramework.ShowInstanceIdPopup();

        // One warning for each of the five calls above, so none is dropped silently and none
        // throws. Settings has no harmless value to return and throws instead.
        Assert.Equal(5, Warnings.Count());
        var e = Assert.Throws<InvalidOperationException>(() => TamselFramework.Settings);
        Assert.Contains("framework handler", e.Message);
    }

    [Fact]
    public void Reports_GoToTheHandlersAnalytics()
    {
        var analytics = new RecordingAnalytics();
        var handler = MakeHandler(analytics);

        TamselFramework.OnGameStarted(3, "lvl", "");
        // The two calls differ only in canShowAd and record the same line: the flag does not
        // affect what analytics receives.
        TamselFramework.OnGamePlayed(3, "lvl", false, "skipped", canShowAd: false);
        TamselFramework.OnGamePlayed(3, "lvl", false, "skipped", canShowAd: true);
        TamselFramework.TrackProgression(ProgressionStatus.Fail, "why", "level", 3, "lvl");
        TamselFramework.TrackEvent("e");
        TamselFramework.TrackEvent("e", new Dictionary<string, object?> { ["k"] = 1 });

        Assert.Equal(
            ["started 3 lvl ", "played 3 lvl False skipped", "played 3 lvl False skipped", "progression Fail why level 3 lvl 0", "event e", "event e 1"],
            analytics.Calls);
        Assert.Same(handler.FrameworkSettings, TamselFramework.Settings);
    }

    [Fact]
    public void Pause_IsForwardedOncePerInit()
    {
        var analytics = new RecordingAnalytics();
        var handler = MakeHandler(analytics);
        var seen = new List<bool>();
        TamselFramework.OnApplicationPaused += seen.Add;

        handler.OnApplicationPauseAds(true);
        // Creating the handler already connected the facade once, as the first pause shows. This
        // further Init adds a second connection, so the next change reaches subscribers twice:
        // true, then false, false. Analytics still gets each change once.
        TamselFramework.Init();
        handler.OnApplicationPauseAds(false);

        Assert.Equal([true, false, false], seen);
        Assert.Equal(["paused True", "paused False"], analytics.Calls);
    }
}

/*
 * Checks how the analytics hub turns game, ad and consent events into calls on the outside
 * services, and how it times level attempts. The constructor writes a settings file, loads it and
 * hands a clone to the hub together with the counters. Tests then call the hub's hooks, let time
 * pass through Play, and read the recorded ServiceCalls. Attempts gain time only from ticks after
 * Init, so most tests call Init first; some clear the record afterwards to leave out the calls
 * made by Init.
 */
using System.Globalization;
using Engine;
using Engine.Services;
using TamselGames.Framework;

namespace Framework.Tests.Analytics;

public sealed class AnalyticsHubTests : FrameworkFixture
{
    private readonly ConversionValueHandler counters = new();
    private readonly TamselAnalytics hub = new();

    public AnalyticsHubTests()
    {
        // As the framework handler does when it wakes: every trace line is written from then on.
        TamselLog.SetLogLevel(TamselLogLevel.DEBUG);
        // The file has to exist before LoadResource below reads it. The iOS and Android keys
        // differ so that a test can tell which pair was picked.
        WriteContent(TamselFrameworkSettings.ResourceName + ".json",
            """{ "GameStatsKeys": { "GameKey": { "iOS": "g-ios", "android": "g-and" }, "SecretKey": { "iOS": "s-ios", "android": "s-and" } } }""");
        var settings = TamselFrameworkSettings.LoadResource()!.Clone<TamselFrameworkSettings>();
        hub.Construct(settings, counters, new ReachLevelHandler());
    }

    /// <summary>Ticks the hub as the container's ticker does, once per frame.</summary>
    private void Play(float seconds, float dt = 1f / 60f)
    {
        // Rounding guards against a quotient just below a whole number, which a plain cast would
        // cut by one frame.
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++)
        {
            // The runtime steps first, so the hub's tick sees the time of the new frame.
            Runtime.Step(dt);
            hub.Tick();
        }
    }

    /// <summary>
    /// The list is rebuilt from the record on each read and keeps the sending order, so index 0 is
    /// the first start and later reports follow.
    /// </summary>
    private static List<ServiceCall> Progressions => ServiceCalls.Of(LocalProductAnalytics.Service, "LogEvent").Where(c => c["event"] == "progression").ToList();

    /// <summary>
    /// Joins the status number and three name parts; a missing part becomes empty text, hence the
    /// trailing colons in the expected values. The tests show 1 for a start, 2 for a completed
    /// level and 3 for a failed one.
    /// </summary>
    private static List<string> GameStatsProgressions =>
        ServiceCalls.Of(LocalGameStats.Service, "ProgressionEvent").Select(c => $"{c["status"]}:{c["progression01"]}:{c["progression02"]}:{c["progression03"]}").ToList();

    private static float Duration(ServiceCall progression) => float.Parse(progression["progression01Duration"]!, CultureInfo.InvariantCulture);

    [Fact]
    public void Init_StartsTheServicesInOrder_AndSendsNewInstallOnce()
    {
        hub.Init(true);
        // A second hub starts up as well, so the fact that NewInstall was sent must be remembered
        // outside the instance.
        new TamselAnalytics().Init(true);

        var order = ServiceCalls.All.Select(c => c.Service + "." + c.Operation + (c["event"] is { } e ? ":" + e : "")).ToList();
        // Only the first six calls are compared, because the second hub's start adds more behind
        // them.
        Assert.Equal(["SocialSdk.Initialize", "SocialSdk.ActivateApp", "GameStats.Initialize", "CrashReporter.SetCollectionEnabled",
            "SocialSdk.LogAppEvent:NewInstall", "ProductAnalytics.LogEvent:NewInstall"], order.Take(6));
        Assert.Single(ServiceCalls.All, c => c["event"] == "NewInstall" && c.Service == LocalProductAnalytics.Service);
        Assert.True(((LocalCrashReporter)OutsideServices.CrashReporter).CollectionEnabled);
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, new[] { RuntimePlatform.IPhonePlayer }, "g-ios")]
    [InlineData(RuntimePlatform.Android, new[] { RuntimePlatform.IPhonePlayer, RuntimePlatform.Android }, "g-and")]
    public void GameStatsPlatforms_CarryTheRunningPlatformsKeys(RuntimePlatform running, RuntimePlatform[] listed, string gameKey)
    {
        App.Platform = running;
        // On Linux the list holds an old Android entry beforehand, and a single iPhone entry with
        // the iOS key is expected afterwards. On Android the list starts empty and ends with two
        // entries, both carrying the Android key.
        OutsideServices.GameStats.Platforms.Add(new GameStatsPlatform(RuntimePlatform.Android, "old", "old"));
        if (running == RuntimePlatform.Android) OutsideServices.GameStats.Platforms.Clear();

        hub.Init(true);

        var platforms = OutsideServices.GameStats.Platforms;
        Assert.Equal(listed, platforms.Select(p => p.Platform));
        Assert.All(platforms, p => Assert.Equal(gameKey, p.GameKey));
        Assert.False(OutsideServices.GameStats.InfoLogInBuild);
        Assert.False(OutsideServices.GameStats.InfoLogInEditor);
        var init = Assert.Single(ServiceCalls.Of(LocalGameStats.Service, "Initialize"));
        // The keys must not show up in the recorded arguments of the call.
        Assert.DoesNotContain(init.Arguments, a => a.Value is "g-ios" or "g-and" or "s-ios" or "s-and");
    }

    [Fact]
    public void WonLevel_ReportsItsPlayTime()
    {
        hub.Init(true);
        hub.OnGameStarted(0, "L1", "");
        Play(12.5f);
        hub.OnGamePlayed(0, "L1", true, "");

        var (start, end) = (Progressions[0], Progressions[1]);
        Assert.Equal("Start", start["progressionStatus"]);
        Assert.Equal(0f, Duration(start));
        Assert.Equal("Complete", end["progressionStatus"]);
        // One frame of tolerance either way covers whether the first or last frame is counted.
        Assert.InRange(Duration(end), 12.5f - 1f / 60f, 12.5f + 1f / 60f);
        Assert.Equal("L1", end["progression01StringValue"]);
        Assert.Equal(["1:level_0_L1::", "2:level_0_L1::"], GameStatsProgressions);
        Assert.Contains(Infos, l => l.StartsWith("Found the Duration 12.", StringComparison.Ordinal));
        // The end report takes its matching attempt out of the open list.
        Assert.Empty(hub.OpenAttempts!);
        var keys = ((LocalCrashReporter)OutsideServices.CrashReporter).CustomKeys;
        Assert.Equal("0", keys["levelNumber"]);
        Assert.Equal("L1", keys["levelId"]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PausedOrFrozenTime_AddsNothing(bool pauseTheApplication)
    {
        hub.Init(true);
        hub.OnGameStarted(2, "L3", "");
        Play(3f);
        // The runtime keeps stepping and the hub keeps being ticked during this pause, so the hub
        // itself must ignore those ticks. In the other case a time scale of 0 leaves no time to
        // add.
        if (pauseTheApplication) hub.OnApplicationPaused(true);
        else Time.TimeScale = 0f;
        Play(10f);
        if (pauseTheApplication) hub.OnApplicationPaused(false);
        else Time.TimeScale = 1f;
        Play(2f);
        hub.OnGamePlayed(2, "L3", false, "");

        // 3 seconds before and 2 after count; the 10 between do not.
        Assert.InRange(Duration(Progressions[1]), 5f - 0.05f, 5f + 0.05f);
        Assert.Equal("Fail", Progressions[1]["progressionStatus"]);
    }

    [Fact]
    public void SkippedLevel_IsAFailWithItsStatus()
    {
        hub.Init(true);
        hub.OnGameStarted(1, "L2", "");
        hub.OnGamePlayed(1, "L2", false, "skipped");

        Assert.Equal("skipped", Progressions[1]["statusValue"]);
        // The start was given a blank status, so the argument is absent and reads as null.
        Assert.Null(Progressions[0]["statusValue"]);
        Assert.Equal("3:level_1_L2::", GameStatsProgressions[1]);
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("   ", null)]
    [InlineData("\t", " ")]
    public void BlankStatusAndId_AreLeftOut(string status, string? id)
    {
        hub.Init(true);
        hub.OnGameStarted(7, id, status);

        var sent = Progressions.Single();
        // Blank values drop their arguments altogether instead of being sent empty, and the level
        // name ends after the number, without a trailing underscore.
        Assert.Equal(["event", "progressionStatus", "progression01", "progression01IntValue", "progression01Duration"], sent.Arguments.Select(a => a.Name));
        Assert.Equal("1:level_7::", GameStatsProgressions.Single());
    }

    [Fact]
    public void TwoStartsOfOneLevel_TheEndTakesTheLaterAttempt()
    {
        hub.Init(true);
        hub.OnGameStarted(0, "L1", "");
        Play(4f);
        hub.OnGameStarted(0, "L1", "");
        Play(1f);
        hub.OnGamePlayed(0, "L1", true, "");

        // At the end the first attempt is 5 seconds old and the second 1 second; the report uses
        // the second.
        Assert.InRange(Duration(Progressions[2]), 0.95f, 1.05f);
        var left = Assert.Single(hub.OpenAttempts!);
        Play(1f);
        // The first attempt stays open and goes on counting: 4 + 1 + 1 = 6 seconds.
        Assert.InRange(left.Duration, 5.9f, 6.1f);
    }

    [Fact]
    public void EndWithoutAStart_ReportsZero()
    {
        hub.Init(true);
        hub.OnGameStarted(3, "L4", "");
        Play(1f);
        // The id matches the open attempt but the level number does not, so nothing is found: the
        // duration is 0 and the attempt for level 3 stays open.
        hub.OnGamePlayed(4, "L4", true, "");

        Assert.Equal(0f, Duration(Progressions[1]));
        Assert.DoesNotContain(Infos, l => l.StartsWith("Found the Duration", StringComparison.Ordinal));
        Assert.Single(hub.OpenAttempts!);
    }

    [Fact]
    public void LevelReportBeforeInit_IsTimedOnceInitLetsTheTickCount()
    {
        hub.OnGameStarted(0, "L1", "");
        Play(1f);
        hub.Init(true);
        hub.OnGameStarted(0, "L1", "");
        Play(2f);
        hub.OnGamePlayed(0, "L1", true, "");

        // Index 2 is the end report, because the start made before Init was sent too.
        Assert.InRange(Duration(Progressions[2]), 1.95f, 2.05f);
    }

    [Fact]
    public void NumbersInEventsAndTraceLines_UseTheInvariantCulture()
    {
        // German writes 1.5 with a comma, so a number formatted with the current culture would
        // fail the checks below.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        hub.Init(true);
        hub.OnGameStarted(0, "L1", "");
        // Six steps of 0.25 add up to exactly 1.5 in binary, which allows comparing the text
        // itself.
        Play(1.5f, 0.25f);
        hub.OnGamePlayed(0, "L1", true, "");

        Assert.Equal("1.5", Progressions[1]["progression01Duration"]);
        Assert.Contains(Infos, l => l.Contains("progression01Duration : 1.5", StringComparison.Ordinal));
        Assert.Contains(Infos, l => l.Contains("Found the Duration 1.5", StringComparison.Ordinal));
    }

    [Fact]
    public void AdHooks_SendTheirEventsAndRaiseTheirCounters()
    {
        hub.Init(true);
        ServiceCalls.Clear();

        hub.OnBannerRefresh();
        hub.OnInterstitialShown("menu");
        hub.OnRewardedShown("shop");
        hub.OnRewardedComplete("shop");
        hub.OnFirstMediationImpressionTracked(0.02, "net", "unit", "menu");
        hub.OnImpressionTrackedEvent("{}");

        // The banner refresh only raises its counter. OnRewardedShown sends rewarded_trigger, and
        // rewarded_shown comes from OnRewardedComplete.
        Assert.Equal(["interstitial_shown", "rewarded_trigger", "rewarded_shown"],
            ServiceCalls.Of(LocalProductAnalytics.Service, "LogEvent").Select(c => c["event"]));
        Assert.Equal("shop", ServiceCalls.Of(LocalProductAnalytics.Service, "LogEvent")[2]["placement"]);
        // Two rewarded hooks ran, yet the rewarded counter rises just once.
        Assert.Equal((1, 1, 1), (counters.BannerCount, counters.InterstitialCount, counters.RewardedCount));
        var revenue = Assert.Single(ServiceCalls.Of(LocalAttribution.Service, "TrackAdRevenue"));
        Assert.Equal("USD", revenue["currency"]);
        Assert.Equal(AdRevenueSources.FirstMediation, revenue["source"]);
        Assert.Single(ServiceCalls.Of(LocalAttribution.Service, "TrackAdRevenuePayload"));
    }

    [Fact]
    public void TrackEventHook_ReachesTheServicesOnce_AlsoAfterASecondInit()
    {
        hub.Init(true);
        // A second Init must not subscribe to the hook again, or the event raised below would be
        // recorded twice.
        hub.Init(true);
        ServiceCalls.Clear();

        TamselFrameworkData.RaiseTrackEvent("tutorial_done");

        Assert.Single(ServiceCalls.Of(LocalProductAnalytics.Service, "LogEvent"), c => c["event"] == "tutorial_done");
    }

    [Fact]
    public void AnEventWithNoParameters_IsTrackedAsTheEventWithoutThem()
    {
        hub.Init(true);
        ServiceCalls.Clear();

        hub.TrackEvent("no_parameters", null);

        Assert.Single(ServiceCalls.Of(LocalProductAnalytics.Service, "LogEvent"), c => c["event"] == "no_parameters");
    }

    [Fact]
    public void AbValueAndConsent_ReachTheirSwitches()
    {
        // Init is not called here: both switches work once the hub is constructed. Refusing
        // consent turns off product analytics collection and game stats submission together.
        hub.SetABDetails("");
        hub.SetConsent(false);

        Assert.Equal("", ((LocalProductAnalytics)OutsideServices.ProductAnalytics).UserProperties["ABTestValue"]);
        Assert.False(((LocalProductAnalytics)OutsideServices.ProductAnalytics).CollectionEnabled);
        Assert.False(((LocalGameStats)OutsideServices.GameStats).EventSubmissionEnabled);
    }
}

/*
 * Level starts append an attempt to a shared list, Tick lengthens the open attempts, and a level
 * end takes its attempt out and reports the seconds. Both ends go through TrackProgression, which
 * feeds game analytics directly and the other two services through TrackEvent. Construct supplies
 * the settings and the counters' handler, Init prepares the list and the services, and the pause
 * hook stops and resumes the timing. The installer at the end binds the hub as a single instance,
 * so the ticked object is the one callers report to.
 */
using System.Globalization;
using System.Text;
using Engine;
using Engine.Injection;
using Engine.Services;

namespace TamselGames.Framework;

/// <summary>
/// The one place through which the framework and the game report to the outside analytics services. It
/// starts them in a fixed order, times each level attempt on the per-frame tick, turns level starts and ends
/// into progression events, forwards custom events and user properties, and takes the ad hooks that feed the
/// conversion counters.
/// </summary>
public class TamselAnalytics : ITickable
{
    public const string Tag = "TamselFramework.TamselAnalytics";
    /// <summary>
    /// The name of a stored flag: renaming it would make existing installations look new and send
    /// the install event again.
    /// </summary>
    public const string NewInstallSentKey = "NewInstallSentKey";
    public const string ProgressionEvent = "progression";
    public const string LevelProgression = "level";

    private TamselFrameworkSettings? _tamselFrameworkSettings;
    private ConversionValueHandler? _conversionValueHandler;
    private ReachLevelHandler? _reachLevelHandler;
    /// <summary>
    /// OnGameStarted appends, Tick adds time and OnGamePlayed removes, so the order is start order,
    /// which the search in OnGamePlayed relies on.
    /// </summary>
    private List<CustomDuration>? _durations;
    /// <summary>
    /// Gates the timing for all attempts together: Init and a resume set it, a pause clears it.
    /// </summary>
    private bool canCount;

    [Inject]
    public void Construct(TamselFrameworkSettings tamselFrameworkSettings, ConversionValueHandler conversionValueHandler,
        ReachLevelHandler reachLevelHandler)
    {
        _tamselFrameworkSettings = tamselFrameworkSettings;
        _conversionValueHandler = conversionValueHandler;
        _reachLevelHandler = reachLevelHandler;
    }

    /// <summary>The level attempts still open, oldest first; null before <see cref="Init"/> and before any level report.</summary>
    public IReadOnlyList<CustomDuration>? OpenAttempts => _durations;

    /// <summary>Adds the frame's scaled time to every open attempt while the application runs.</summary>
    public virtual void Tick()
    {
        // The pattern covers both a missing and an empty list, so a frame without open attempts
        // ends here.
        if (!canCount || _durations is not { Count: > 0 } durations) return;
        float delta = Time.Delta;
        for (int i = durations.Count - 1; i >= 0; i--) durations[i].duration += delta;
    }

    public void InitMMP() => AttributionWrapper.Init();

    /// <summary>Starts the outside services in their order; <paramref name="consent"/> is not used.</summary>
    public virtual void Init(bool consent)
    {
        // Writes the keys and log switches before GameStats.Initialize below, so that they are in
        // place when the service starts.
        PrepareGameStats();
        _durations = new List<CustomDuration>();
        SocialSdkWrapper.Init();
        OutsideServices.GameStats.Initialize();
        OutsideServices.CrashReporter.SetCollectionEnabled(true);
        // The stored flag outlives the run, so a start that finds 1 skips the event. It is written
        // before the event goes out, which means an exception while sending does not lead to a
        // second attempt on the next start.
        if (Prefs.GetInt(NewInstallSentKey) == 0)
        {
            Prefs.SetInt(NewInstallSentKey, 1);
            TrackEvent("NewInstall");
        }
        // A second start-up of the hub must not send every hooked event twice.
        TamselFrameworkData.OnTrackEvent -= TrackEvent;
        TamselFrameworkData.OnTrackEvent += TrackEvent;
        canCount = true;
    }

    public void PrepareGameStats()
    {
        Log.Info(nameof(PrepareGameStats));
        var keys = _tamselFrameworkSettings?.GameStatsKeys ?? default;
        // A missing key holder yields a null key, and that null is still written into the platform
        // entry.
        string? gameKey = keys.GameKey?.Value;
        string? secretKey = keys.SecretKey?.Value;
        // The iPhone entry is written on whatever platform runs, the Android one just on Android.
        // Running on Android thus leaves both entries with the same keys, while running elsewhere
        // leaves the iPhone entry and takes an Android entry out.
        AddOrUpdatePlatform(RuntimePlatform.IPhonePlayer, gameKey, secretKey);
        if (App.Platform == RuntimePlatform.Android) AddOrUpdatePlatform(RuntimePlatform.Android, gameKey, secretKey);
        else RemovePlatform(RuntimePlatform.Android);
        OutsideServices.GameStats.InfoLogInBuild = false;
        OutsideServices.GameStats.InfoLogInEditor = false;
    }

    public void AddOrUpdatePlatform(RuntimePlatform platform, string? gameKey, string? secretKey)
    {
        var platforms = OutsideServices.GameStats.Platforms;
        int index = platforms.FindIndex(p => p.Platform == platform);
        // FindIndex gives -1 when the platform has no entry. The new one is appended and its index
        // taken from the end: with two entries already there, it is 2. An existing entry is
        // updated in place, so repeated calls add no duplicates.
        if (index < 0)
        {
            platforms.Add(new GameStatsPlatform(platform));
            index = platforms.Count - 1;
        }
        platforms[index].GameKey = gameKey;
        platforms[index].SecretKey = secretKey;
    }

    public void RemovePlatform(RuntimePlatform platform)
    {
        var platforms = OutsideServices.GameStats.Platforms;
        int index = platforms.FindIndex(p => p.Platform == platform);
        // A platform without an entry is left as it is, so the call can be repeated.
        if (index >= 0) platforms.RemoveAt(index);
    }

    public virtual void OnGameStarted(int levelIndex, string? levelId, string status)
    {
        // The crash keys are set before anything else, so a failure further down is already
        // reported under this level. OnGamePlayed does not clear them; they stay until the next
        // start overwrites them.
        CrashReporterWrapper.SetLevelIdKey(levelId);
        CrashReporterWrapper.SetLevelKey(levelIndex.ToString(CultureInfo.InvariantCulture));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Adding duration[{0},{1}]", levelIndex, levelId));
        // A level reported before Init still gets its attempt timed once Init lets the tick count.
        (_durations ??= new List<CustomDuration>()).Add(new CustomDuration(levelIndex, levelId));
        // A start carries no duration, so progression01Duration goes out as 0.
        TrackProgression(new ProgressionData
        {
            progressionStatus = ProgressionStatus.Start,
            statusValue = status,
            progression01 = LevelProgression,
            progression01IntValue = levelIndex,
            progression01StringValue = levelId,
        });
    }

    public virtual void OnGamePlayed(int levelIndex, string? levelId, bool isSuccessful, string status)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Searching duration[{0},{1}]", levelIndex, levelId));
        // Stays 0 when no open attempt matches, and the end is still reported.
        float duration = 0f;
        if (_durations is { } durations)
        {
            // Serves just as a search key: IsEqual compares the index and, ordinally, the id, not
            // the duration.
            var ended = new CustomDuration(levelIndex, levelId);
            // Searches from the newest attempt back. If level 5 with the same id was started twice
            // and the attempts stand at 12 and 3 seconds, the end reports 3 and removes that one;
            // the 12-second attempt stays open.
            for (int i = durations.Count - 1; i >= 0; i--)
            {
                if (!durations[i].IsEqual(ended)) continue;
                duration = durations[i].duration;
                Log.Info("Found the Duration " + duration.ToString(CultureInfo.InvariantCulture));
                // Removing inside the loop is harmless to the index because the break follows at
                // once.
                durations.RemoveAt(i);
                break;
            }
        }
        TrackProgression(new ProgressionData
        {
            progressionStatus = isSuccessful ? ProgressionStatus.Complete : ProgressionStatus.Fail,
            statusValue = status,
            progression01 = LevelProgression,
            progression01IntValue = levelIndex,
            progression01StringValue = levelId,
            progression01Duration = duration,
        });
    }

    public virtual void SetABDetails(string? keyValue) => SetUserProperty("ABTestValue", keyValue);

    /// <summary>A "progression" event for product analytics and social, and a three-level progression for game analytics.</summary>
    public virtual void TrackProgression(ProgressionData progressionData)
    {
        TamselLog.Log(Tag, "# Progression # " + progressionData);
        // The service's codes are not the enumeration's numbers: Start is 0 but goes out as 1,
        // Complete is 1 but goes out as 2, Fail is 2 but goes out as 3. An undefined status falls
        // to 1 like a start.
        int code = progressionData.progressionStatus switch
        {
            ProgressionStatus.Complete => 2,
            ProgressionStatus.Fail => 3,
            _ => 1,
        };
        // Level 12 with id "boss" becomes "level_12_boss"; with a null or blank id it stays
        // "level_12", and the id parameter is left out as well.
        string progression = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", progressionData.progression01, progressionData.progression01IntValue);
        var parameters = new Dictionary<string, object?> { ["progressionStatus"] = progressionData.progressionStatus };
        // A blank status is omitted, whereas progression01 is added even when null.
        if (!string.IsNullOrWhiteSpace(progressionData.statusValue)) parameters["statusValue"] = progressionData.statusValue;
        parameters["progression01"] = progressionData.progression01;
        parameters["progression01IntValue"] = progressionData.progression01IntValue;
        parameters["progression01Duration"] = progressionData.progression01Duration;
        if (!string.IsNullOrWhiteSpace(progressionData.progression01StringValue))
        {
            parameters["progression01StringValue"] = progressionData.progression01StringValue;
            progression += "_" + progressionData.progression01StringValue;
        }
        TrackEvent(ProgressionEvent, parameters);
        OutsideServices.GameStats.ProgressionEvent(code, progression, "", "");
    }

    public virtual void OnImpressionTrackedEvent(string payload) => AttributionWrapper.TrackPayloadAdRevenue(payload);

    public virtual void OnFirstMediationImpressionTracked(double revenue, string? networkName, string? adUnit, string? placement) =>
        AttributionWrapper.TrackFirstMediationAdRevenue(revenue, networkName, adUnit, placement);

    public virtual void OnSecondMediationImpressionTracked(double revenue, string? networkName, string? adUnit, string? placement) =>
        AttributionWrapper.TrackSecondMediationAdRevenue(revenue, networkName, adUnit, placement);

    public virtual void OnBannerRefresh()
    {
        // The handler is null until Construct has run; a refresh before that is not counted. No
        // event is sent for banners.
        if (_conversionValueHandler is { } handler) handler.BannerCount++;
    }

    public virtual void OnInterstitialShown(string? placement)
    {
        TrackEvent("interstitial_shown", Placement(placement));
        // The event above goes out with or without a handler; the counter needs one.
        if (_conversionValueHandler is { } handler) handler.InterstitialCount++;
    }

    /// <summary>The reward was offered: "rewarded_trigger", no counter.</summary>
    public virtual void OnRewardedShown(string? placement) => TrackEvent("rewarded_trigger", Placement(placement));

    /// <summary>The reward was earned: "rewarded_shown", and the rewarded counter goes up.</summary>
    public virtual void OnRewardedComplete(string? placement)
    {
        TrackEvent("rewarded_shown", Placement(placement));
        if (_conversionValueHandler is { } handler) handler.RewardedCount++;
    }

    /// <summary>An event with its parameters; with none (null) it is the event without parameters.</summary>
    public virtual void TrackEvent(string eventName, Dictionary<string, object?>? parameter)
    {
        // Just null takes the plain path. An empty dictionary continues below and is sent as an
        // empty parameter set.
        if (parameter is null)
        {
            TrackEvent(eventName);
            return;
        }
        var trace = new StringBuilder("Tracking Regular Event : ").Append(eventName);
        foreach (var pair in parameter)
            trace.Append("  ***** ").Append(pair.Key).Append(" : ").Append(ServiceValues.Text(pair.Value) ?? "");
        TamselLog.Log(Tag, trace.ToString());
        // The social service receives the raw values, while the product-analytics wrapper turns
        // them into text. The social wrapper may drop the event, and the second call is made
        // regardless.
        SocialSdkWrapper.LogAppEvent(eventName, parameter);
        ProductAnalyticsWrapper.LogAppEvent(eventName, parameter);
    }

    public virtual void TrackEvent(string eventName)
    {
        TamselLog.Log(Tag, "Tracking Regular Event : " + eventName);
        SocialSdkWrapper.LogAppEvent(eventName, null, null);
        ProductAnalyticsWrapper.LogAppEvent(eventName);
    }

    /// <summary>
    /// The two-argument overload matters here: the wrapper's one-argument SetUserProperty sends an
    /// event instead.
    /// </summary>
    public virtual void SetUserProperty(string property, string? value) => ProductAnalyticsWrapper.SetUserProperty(property, value);

    /// <summary>The product-analytics collection and the game-analytics event submission follow the player's consent.</summary>
    public virtual void SetConsent(bool hasConsent)
    {
        // Init does not touch these two switches, so consent reaches both services through this
        // call. Social and crash reporting are not changed here.
        OutsideServices.ProductAnalytics.SetCollectionEnabled(hasConsent);
        OutsideServices.GameStats.SetEnabledEventSubmission(hasConsent);
    }

    /// <summary>
    /// Open attempts stay in the list during a pause and go on from their old value: 10 seconds
    /// before it and 5 after it give 15, however long it lasted.
    /// </summary>
    public virtual void OnApplicationPaused(bool paused) => canCount = !paused;

    /// <summary>
    /// The result is never null, so ad events take the overload with parameters even when the
    /// placement is null.
    /// </summary>
    private static Dictionary<string, object?> Placement(string? placement) => new() { ["placement"] = placement };
}

/// <summary>Binds the conversion-value and reach-level handlers and the analytics hub, which the container also ticks.</summary>
[InstallTamselFrameworkService]
public sealed class AnalyticsInstaller : Installer<AnalyticsInstaller>
{
    public override void InstallBindings()
    {
        Container.Bind<ConversionValueHandler>().AsSingle();
        Container.Bind<ReachLevelHandler>().AsSingle();
        // Binding the interfaces and the class to one instance lets the container tick the same
        // attempt list that level reports fill.
        Container.BindInterfacesAndSelfTo<TamselAnalytics>().AsSingle();
    }
}

/*
 * Checks how TamselRemoteConfig starts up, fetches values and writes them into the settings, and
 * what it reports to analytics on the way. Serve sets up local services and the settings file,
 * then Run starts Init and steps frames until its task ends, whether well or in failure. User
 * properties go out before the fetch, so they are there even when it fails. SetConfigValues and
 * GetConfigValues on the extension class are also called directly, to check reapplying and the
 * list of defaults.
 */
using Engine;
using Engine.Services;
using TamselGames.Framework;

namespace Framework.Tests.RemoteConfig;

public sealed class RemoteConfigTests : FrameworkFixture
{
    private TamselFrameworkSettings settings = null!;
    private TamselRemoteConfig remote = null!;

    /// <summary>
    /// Has to run before Init in each test. The services come first, then the settings file is
    /// written and loaded, and the loaded settings are cloned so that fetched values change the
    /// copy. Remote config and analytics share that one copy, which the assertions read.
    /// </summary>
    private void Serve(RemoteConfigSetup setup, string content = "{}")
    {
        OutsideServices.UseLocal(setup);
        WriteContent(TamselFrameworkSettings.ResourceName + ".json", content);
        settings = TamselFrameworkSettings.LoadResource()!.Clone<TamselFrameworkSettings>();
        remote = new TamselRemoteConfig();
        var analytics = new TamselAnalytics();
        analytics.Construct(settings, new ConversionValueHandler(), new ReachLevelHandler());
        remote.Construct(settings, analytics);
    }

    /// <summary>
    /// Collects the served values by key; a key given twice would keep its last value.
    /// </summary>
    private static RemoteConfigSetup Values(params (string Key, string Value)[] values)
    {
        var setup = new RemoteConfigSetup();
        foreach (var (key, value) in values) setup.Values[key] = value;
        return setup;
    }

    /// <summary>
    /// Returns the finished task instead of awaiting it, so a test can inspect a failure without
    /// having it thrown. StepUntil fails the test if the task is still open after its frame limit.
    /// </summary>
    private Task Run()
    {
        var init = remote.Init(true);
        StepUntil(() => init.IsCompleted);
        return init;
    }

    private static Dictionary<string, string?> UserProperties => ((LocalProductAnalytics)OutsideServices.ProductAnalytics).UserProperties;

    /// <summary>
    /// Reads the event names from the recorded calls in the order they were made.
    /// </summary>
    private static List<string?> ProductEvents => ServiceCalls.Of(LocalProductAnalytics.Service, "LogEvent").Select(c => c["event"]).ToList();

    /// <summary>
    /// A stored 1 marks a known user; without it the reset preferences count as a first start.
    /// </summary>
    private static void NotNew() => Prefs.SetInt(TamselFrameworkData.NewUserKey, 1);

    [Fact]
    public void OfflineFirstStart_RecordsTheFirstOpen_AndKeepsTheSettings()
    {
        // The fetch fails and Init ends in error, yet the first open has already been recorded and
        // the settings keep their defaults.
        Serve(new RemoteConfigSetup { Fetch = FetchMode.Failing });
        long before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();

        Assert.True(Run().IsFaulted);

        long firstOpen = long.Parse(UserProperties["custom_first_open_time"]!, System.Globalization.CultureInfo.InvariantCulture);
        // A range rather than an equal value, because the clock may move on a second between the
        // two readings.
        Assert.InRange(firstOpen, before, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        Assert.Equal(remote.FirstOpenTime, UserProperties["custom_first_open_time"]);
        Assert.Equal("1", UserProperties["isNewUser"]);
        Assert.Equal(App.Version, UserProperties["custom_first_open_version"]);
        Assert.Contains("custom_first_open", ProductEvents);
        Assert.False(remote.IsInitialized);
        Assert.Equal("", remote.GetABKeyValue());
        Assert.Equal(300, settings.QualityUpdateInterval);
    }

    [Fact]
    public void SecondStart_SendsTheStoredFirstOpen_AndNoFirstOpenEvent()
    {
        Serve(new RemoteConfigSetup());
        NotNew();
        // An earlier start's time is put in store, so it has to be sent as it is and not replaced
        // by the current time.
        remote.FirstOpenTime = "1700000000";

        Assert.True(Run().IsCompletedSuccessfully);

        Assert.Equal("1700000000", UserProperties["custom_first_open_time"]);
        Assert.Equal("0", UserProperties["isNewUser"]);
        Assert.False(UserProperties.ContainsKey("custom_first_open_version"));
        Assert.DoesNotContain("custom_first_open", ProductEvents);
        Assert.True(UserProperties.ContainsKey("attribution_device_id"));
    }

    [Fact]
    public void UnavailableServices_EndQuietlyAfterTheUserProperties()
    {
        // Missing dependencies are no error: Init completes, makes no call to the remote service,
        // and still sends the user properties.
        Serve(new RemoteConfigSetup { DependencyAvailable = false });
        Assert.True(Run().IsCompletedSuccessfully);

        Assert.False(remote.IsInitialized);
        Assert.False(ProductAnalyticsWrapper.IsEnabled);
        Assert.Empty(ServiceCalls.Of(LocalRemoteConfig.Service));
        Assert.Equal("1", UserProperties["isNewUser"]);
    }

    [Fact]
    public void FetchedValues_AreWrittenByFieldType()
    {
        // The values are text and are converted by the type of the field they go to. Some keys
        // differ from the field names, such as isAppTrackingStartsNativeNew for
        // IsAppTrackingStartsNative, and the keys ReachLevelEvents and SceneToLoadOnReady are
        // served to show that they don't overwrite the local settings.
        Serve(Values(
            ("activeGameSetup", """[{"id":"Level02"}]"""),
            ("IsOptimizationEnabled", "false"),
            ("QualityUpdateInterval", "4294967301"),
            ("LowFPSThreshold", "30"),
            ("isAppTrackingStartsNativeNew", "off"),
            ("appTrackingOkButton", "Fine"),
            ("latestAppVersion", "1.2"),
            ("ReachLevelEvents", """{"AppToken":{"iOS":"remote","android":"remote"}}"""),
            ("SceneToLoadOnReady", "Elsewhere"),
            ("ABTestKey", "B")),
            """{ "SceneToLoadOnReady": "Game", "AttributionKeys": { "AppToken": { "iOS": "local", "android": "local" } } }""");

        Assert.True(Run().IsCompletedSuccessfully);

        Assert.Equal("""[{"id":"Level02"}]""", settings.ActiveGameSetup);
        Assert.False(settings.IsOptimizationEnabled);
        // 4294967301 is 2^32 + 5, and storing it in an int keeps the low 32 bits, which leaves 5.
        Assert.Equal(5, settings.QualityUpdateInterval);
        Assert.Equal(30, settings.LowFPSThreshold);
        // No value was served for this key, so it keeps its default.
        Assert.Equal(250, settings.LowFPSFramesToIgnoreAtStart);
        Assert.False(settings.IsAppTrackingStartsNative);
        Assert.Equal("Fine", settings.AppTrackingOkButton);
        Assert.Equal("Terms & Use", settings.AppTrackingTermsButton);
        Assert.Equal("1.2", settings.LatestAppVersion);
        // The local token stays although the service sent another under ReachLevelEvents, and the
        // scene below likewise keeps its local name.
        Assert.Equal("local", settings.AttributionKeys.AppToken!.iOS);
        Assert.Equal("Game", settings.SceneToLoadOnReady);
        Assert.True(remote.IsInitialized);
        Assert.True(ProductAnalyticsWrapper.IsEnabled);
        Assert.Equal("B", remote.GetABKeyValue());
    }

    [Fact]
    public void FailingFetch_LeavesTheSettingsAsTheyWere()
    {
        Serve(new RemoteConfigSetup { Fetch = FetchMode.Failing, Values = { ["QualityUpdateInterval"] = "7" } });

        var init = Run();

        // A task wraps its failure in an AggregateException, so the actual cause is the inner
        // exception.
        Assert.IsType<InvalidOperationException>(init.Exception!.InnerException);
        Assert.Equal(300, settings.QualityUpdateInterval);
        Assert.Empty(ServiceCalls.Of(LocalRemoteConfig.Service, "Activate"));
        Assert.False(remote.IsInitialized);
    }

    [Fact]
    public void DelayedFetch_AppliesWhenItEnds()
    {
        Serve(new RemoteConfigSetup { Fetch = FetchMode.Delayed, DelaySeconds = 8f, Values = { ["LowFPSThreshold"] = "20" } });
        var init = remote.Init(true);

        // 360 frames of 1/60 s are 6 s, short of the 8 s delay, so the task must still be open and
        // the default threshold in place.
        StepFrames(60 * 6);
        Assert.False(init.IsCompleted);
        Assert.Equal(45, settings.LowFPSThreshold);

        StepUntil(() => init.IsCompleted);
        Assert.Equal(20, settings.LowFPSThreshold);
    }

    /// <summary>A remote-configuration service that answers its fetch on a thread of its own.</summary>
    private sealed class WorkerThreadRemote(IRemoteConfig inner) : IRemoteConfig
    {
        /// <summary>
        /// Completed by the test from its own thread, which decides where the answer to the fetch
        /// comes from.
        /// </summary>
        public readonly TaskCompletionSource Fetched = new();
        /// <summary>
        /// One entry per value read, telling whether that read happened on the main thread.
        /// </summary>
        public readonly List<bool> ReadOnMainThread = new();

        public Task SetDefaultsAsync(IReadOnlyDictionary<string, object?> defaults) => inner.SetDefaultsAsync(defaults);

        public Task FetchAsync(TimeSpan cacheExpiration)
        {
            // The inner fetch runs so that its values are there to activate, but its task is
            // dropped; the caller waits for Fetched instead.
            inner.FetchAsync(cacheExpiration);
            return Fetched.Task;
        }

        public Task<bool> ActivateAsync() => inner.ActivateAsync();

        public ConfigValue GetValue(string key)
        {
            ReadOnMainThread.Add(FrameTask.IsMainThread);
            return inner.GetValue(key);
        }
    }

    [Fact]
    public void AnswerOnAWorkerThread_IsAppliedOnTheMainThread()
    {
        Serve(Values(("QualityUpdateInterval", "120")));
        var worker = new WorkerThreadRemote(OutsideServices.RemoteConfig);
        OutsideServices.RemoteConfig = worker;

        var init = remote.Init(true);
        // Gives Init time to get as far as waiting for the fetch before the worker answers.
        StepFrames(2);
        var thread = new Thread(() => worker.Fetched.SetResult());
        thread.Start();
        thread.Join();
        // The answer is in, but nothing may be applied until the main thread runs its next frame.
        Assert.Equal(300, settings.QualityUpdateInterval);

        StepUntil(() => init.IsCompleted);

        Assert.True(init.IsCompletedSuccessfully);
        Assert.Equal(120, settings.QualityUpdateInterval);
        // Needed beside the next check, which would also pass on an empty list.
        Assert.NotEmpty(worker.ReadOnMainThread);
        Assert.All(worker.ReadOnMainThread, Assert.True);
    }

    [Fact]
    public void ReapplyWithoutDefaultsOrFetchedValues_KeepsEverySetting()
    {
        // With the dependency missing, Init ends before the service receives defaults, so it has
        // no value for any key. The file's keys also differ in case from the remote ones and must
        // still load.
        Serve(new RemoteConfigSetup { DependencyAvailable = false },
            """{ "qualityUpdateInterval": 200, "lowFPSThreshold": 40, "appTrackingOkButton": "Sure" }""");
        Assert.True(Run().IsCompletedSuccessfully);

        // Asking for a key without a value must not write 0, false or empty text over the
        // settings, whether they come from the file or from the defaults.
        TamselFrameworkSettingsRemoteConfigExtension.SetConfigValues(settings);

        Assert.Equal(200, settings.QualityUpdateInterval);
        Assert.Equal(40, settings.LowFPSThreshold);
        Assert.Equal(250, settings.LowFPSFramesToIgnoreAtStart);
        Assert.True(settings.IsOptimizationEnabled);
        Assert.True(settings.IsAppTrackingStartsNative);
        Assert.Equal("Sure", settings.AppTrackingOkButton);
        Assert.Equal("default", settings.ActiveGameSetup);
        Assert.Equal("0.0.0", settings.LatestAppVersion);
    }

    [Fact]
    public void ReapplyAfterAFetch_KeepsTheFetchedValues()
    {
        Serve(Values(("LowFPSThreshold", "33")));
        Assert.True(Run().IsCompletedSuccessfully);

        // The second pass reads the service again: the fetched 33 is still there, and a key that
        // was not fetched comes out at its default of 300.
        TamselFrameworkSettingsRemoteConfigExtension.SetConfigValues(settings);

        Assert.Equal(33, settings.LowFPSThreshold);
        Assert.Equal(300, settings.QualityUpdateInterval);
    }

    [Fact]
    public void OverlongRemoteText_IsRefused()
    {
        // 10000 entries of 16 characters, 9999 commas and two brackets make 170001 characters of
        // valid JSON, so the text is refused for its length and not its form.
        string huge = "[" + string.Join(",", Enumerable.Repeat("""{"id":"Level01"}""", 10000)) + "]";
        Serve(Values(("activeGameSetup", huge), ("appTrackingOkButton", "Yes")));

        Assert.True(Run().IsCompletedSuccessfully);

        Assert.Equal("default", settings.ActiveGameSetup);
        // Refusing one value does not stop the rest from being applied.
        Assert.Equal("Yes", settings.AppTrackingOkButton);
        Assert.Contains(Warnings, w => w.Contains("activeGameSetup", StringComparison.Ordinal));
    }

    [Fact]
    public void Defaults_CarryTheTokenToTheService_ButNeverIntoTheRecordOrTheLog()
    {
        const string token = "tok-9f8e7d6c";
        // With two dollar signs the raw string fills in double braces, so the single ones stay as
        // JSON.
        Serve(new RemoteConfigSetup(), $$"""{ "AttributionKeys": { "AppToken": { "iOS": "{{token}}", "android": "{{token}}" } } }""");
        string file = Path.Combine(DataFolder, "calls.jsonl");
        // Recording to the file and the log is switched on before Init runs, so that the call
        // which passes the defaults is covered.
        ServiceCalls.FilePath = file;
        ServiceCalls.LogCalls = true;

        Assert.True(Run().IsCompletedSuccessfully);

        // The service needs the token in its defaults, so this shows that the checks below are
        // about the records and not about a token that was left out.
        Assert.Contains(token, OutsideServices.RemoteConfig.GetValue("ReachLevelEvents").StringValue);
        Assert.DoesNotContain(Lines, l => l.Text.Contains(token, StringComparison.Ordinal));
        Assert.DoesNotContain(token, File.ReadAllText(file));
    }

    [Fact]
    public void ConfigValuesOfFreshSettings_ListTheElevenKeysInFieldOrder()
    {
        var fresh = new TamselFrameworkSettings();

        var values = TamselFrameworkSettingsRemoteConfigExtension.GetConfigValues(fresh);
        // Compares the keys as a sequence, so a changed order fails as well as an added or missing
        // key.
        Assert.Equal(["activeGameSetup", "IsOptimizationEnabled", "QualityUpdateInterval", "LowFPSThreshold",
            "LowFPSFramesToIgnoreAtStart", "ReachLevelEvents", "shouldShowTrackingNew", "isAppTrackingStartsNativeNew",
            "appTrackingOkButton", "appTrackingTermsButton", "latestAppVersion"], values.Keys);
        Assert.Equal("default", values["activeGameSetup"]);
        Assert.Equal(true, values["IsOptimizationEnabled"]);
        Assert.Equal(300, values["QualityUpdateInterval"]);
        // The events are a single text value here, not an object, unlike the bool and the int
        // above that keep their own types.
        Assert.IsType<string>(values["ReachLevelEvents"]);

        // The details hold the same defaults as text, so true becomes "True" and 300 becomes
        // "300".
        var details = TamselFrameworkSettingsRemoteConfigExtension.GetDefaultConfigDetails(fresh);
        Assert.Equal("True", details.Single(d => d.Key == "IsOptimizationEnabled").Value);
        Assert.Equal("300", details.Single(d => d.Key == "QualityUpdateInterval").Value);
        Assert.Equal("0.0.0", details.Single(d => d.Key == "latestAppVersion").Value);
    }

    [Fact]
    public void DebugOverrides_StartAsAnEmptyList_AlsoInTheRunTimeCopy()
    {
        var fresh = new TamselFrameworkSettings();
        Assert.NotNull(fresh.DebugOverrideValues);
        Assert.Empty(fresh.DebugOverrideValues);
        // The clone needs a list of its own: if it shared the one in the original, the override
        // added to the copy would appear in both.
        var copy = fresh.Clone<TamselFrameworkSettings>();
        copy.DebugOverrideValues.Add(new ConfigDetails { Key = "LowFPSThreshold", Value = "10" });
        Assert.Empty(fresh.DebugOverrideValues);
    }
}

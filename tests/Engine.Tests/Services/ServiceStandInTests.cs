/*
 * Exercises the local implementations of outside services: analytics, crash reports, remote
 * config, consent, tokens, secrets and page opening. Services report into one static recorder, so
 * tests act on a service and then read the call list, its optional file or the captured log.
 * Delayed answers are driven by running frames rather than waiting, apart from one that comes from
 * a worker thread. Tests that set file paths, environment variables or the URL opener undo that in
 * a finally block, since a later test would otherwise inherit it.
 */
using Engine.Services;
using Engine.Tests.Objects;
using Tests.Support;

namespace Engine.Tests.Services;

public class ServiceStandInTests : EngineTest, IDisposable
{
    /// <summary>
    /// Captures log lines for the whole test; Dispose ends the capture after each one.
    /// </summary>
    private readonly LogCapture logged = new(quiet: false);

    /// <summary>The result of a task that has already finished (the frame loop completes them, nothing blocks).</summary>
    private static T Finished<T>(Task<T> task)
    {
        // Checked first because reading Result of an unfinished task would block the thread that
        // runs the frames.
        Assert.True(task.IsCompletedSuccessfully);
        return task.Result;
    }

    public void Dispose() => logged.Dispose();

    [Fact]
    public void OneRecorderKeepsTheOrderOfCallsAcrossServices()
    {
        OutsideServices.Attribution.Start(new AttributionConfig("token"));
        OutsideServices.ProductAnalytics.LogEvent("progression",
            [new("progressionStatus", "Start"), new("progression01", "level")]);
        // One frame between the second and third call gives the recorded frame numbers a
        // difference to show.
        Frames(1);
        OutsideServices.CrashReporter.SetCustomKey("levelId", "L1");
        OutsideServices.GameStats.ProgressionEvent(1, "level_0_L1", "", "");

        var calls = ServiceCalls.All;
        Assert.Equal(["Attribution.Start", "ProductAnalytics.LogEvent", "CrashReporter.SetCustomKey", "GameStats.ProgressionEvent"],
            calls.Select(c => c.Service + "." + c.Operation));
        Assert.Equal([1, 2, 3, 4], calls.Select(c => c.Sequence));
        Assert.Equal(calls[0].Frame + 1, calls[2].Frame);
        // The event name comes first as its own argument, followed by the parameters in the order
        // given.
        Assert.Equal(["event", "progressionStatus", "progression01"], calls[1].Arguments.Select(a => a.Name));
        Assert.Equal("Start", calls[1]["progressionStatus"]);
        Assert.Single(ServiceCalls.Of(LocalCrashReporter.Service));

        Runtime.Reset();
        // A runtime reset also empties the recorder, so records do not leak between tests.
        Assert.Empty(ServiceCalls.All);
    }

    [Fact]
    public void KeysAndTokensAreMaskedInTheRecordTheFileAndTheLog()
    {
        // The random name keeps parallel or repeated runs from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), "calls-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            ServiceCalls.FilePath = path;
            ServiceCalls.LogCalls = true;
            const string token = "APP-TOKEN-1234", gameKey = "GAME-KEY-5678", secretKey = "SECRET-KEY-9012";

            OutsideServices.Attribution.Start(new AttributionConfig(token));
            var stats = OutsideServices.GameStats;
            stats.Platforms.Add(new GameStatsPlatform(RuntimePlatform.IPhonePlayer, gameKey, secretKey));
            stats.Initialize();
            OutsideServices.CrashReporter.SetUserId("ad-id-3456");
            var attribution = (LocalAttribution)OutsideServices.Attribution;
            // The service itself keeps the real token; masking applies to what is recorded.
            Assert.Equal(token, attribution.StartedWith!.AppToken);

            var file = File.ReadAllText(path);
            var lines = file.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Start, Initialize and SetUserId make three lines; adding a platform is not recorded
            // as a call.
            Assert.Equal(3, lines.Length);
            Assert.StartsWith("{\"seq\":1,", lines[0]);
            // Each secret is looked for in the three places a call ends up: file, log and memory.
            foreach (var secret in new[] { token, gameKey, secretKey, "ad-id-3456" })
            {
                Assert.DoesNotContain(secret, file);
                Assert.DoesNotContain(logged, l => l.Text.Contains(secret));
                Assert.DoesNotContain(ServiceCalls.All, c => c.Arguments.Any(a => a.Value == secret));
            }
            // The argument's name stays and its value is masked, so the record still shows that a
            // key was given.
            Assert.Contains("[\"appToken\",\"***\"]", file);
            Assert.Equal("***", ServiceCalls.All[1]["secretKey"]);

            // The clipboard must return the text unchanged while the file does not show it.
            OutsideServices.Clipboard.SetText(token);
            Assert.Equal(token, OutsideServices.Clipboard.GetText());
            Assert.DoesNotContain(token, File.ReadAllText(path));

            // A missing key stays visible as missing, so a forgotten key is noticed.
            OutsideServices.Attribution.Start(new AttributionConfig(null));
            Assert.Null(ServiceCalls.All[^1]["appToken"]);
        }
        finally
        {
            // Cleared before deleting, so that no later call is written to this path.
            ServiceCalls.FilePath = null;
            File.Delete(path);
        }
    }

    /// <summary>
    /// Records five calls more than the memory window holds and compares memory with file; the run
    /// without a path also shows that no file is created.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MemoryKeepsTheLatestCallsWhileTheFileGetsEveryOne(bool withFile)
    {
        var path = Path.Combine(Path.GetTempPath(), "calls-" + Guid.NewGuid().ToString("N") + ".jsonl");
        const int extra = 5, total = ServiceCalls.WindowSize + extra;
        try
        {
            if (withFile) ServiceCalls.FilePath = path;
            for (var i = 1; i <= total; i++)
                ServiceCalls.Record(i % 2 == 0 ? "Even" : "Odd", "Call", new ServiceArg("n", i.ToString()));

            var kept = ServiceCalls.All;
            Assert.Equal(ServiceCalls.WindowSize, kept.Count);
            // The oldest calls went, in order; the numbering carries on past the window.
            Assert.Equal(Enumerable.Range(extra + 1, ServiceCalls.WindowSize), kept.Select(c => c.Sequence));
            // With 5 extra, calls 1 to 5 are gone and the first one kept is 6.
            Assert.Equal((extra + 1).ToString(), kept[0]["n"]);
            Assert.Equal(total.ToString(), kept[^1]["n"]);
            // Index WindowSize is one past the last kept call, so the list has to refuse it even
            // though more calls were recorded.
            Assert.Throws<ArgumentOutOfRangeException>(() => kept[ServiceCalls.WindowSize]);
            // Odd and Even alternate, so half of the window is Even; the filter counts kept calls,
            // not the total.
            Assert.Equal(ServiceCalls.WindowSize / 2, ServiceCalls.Of("Even").Count);

            if (withFile)
            {
                var lines = File.ReadAllLines(path);
                Assert.Equal(total, lines.Length);
                Assert.StartsWith("{\"seq\":1,", lines[0]);
                Assert.StartsWith($"{{\"seq\":{total},", lines[^1]);
            }
            else
            {
                Assert.False(File.Exists(path));
            }

            ServiceCalls.Clear();
            Assert.Empty(ServiceCalls.All);
            ServiceCalls.Record("Odd", "Call");
            // Clear restarts the numbering as well, so the next call is 1 again.
            Assert.Equal(1, Assert.Single(ServiceCalls.All).Sequence);
        }
        finally
        {
            ServiceCalls.FilePath = null;
            File.Delete(path);
        }
    }

    [Fact]
    public void ADeviceIdUserPropertyIsMaskedInTheRecord()
    {
        var analytics = (LocalProductAnalytics)OutsideServices.ProductAnalytics;

        analytics.SetUserProperty("attribution_device_id", "dev-7788");
        analytics.SetUserProperty("isNewUser", "1");

        Assert.Equal("dev-7788", analytics.UserProperties["attribution_device_id"]);
        // The device id is masked and the other property is not, so the choice depends on the
        // property; the service's own dictionary keeps the real value.
        Assert.Equal([ServiceArg.Mask, "1"], ServiceCalls.Of(LocalProductAnalytics.Service).Select(c => c["value"]));
    }

    [Theory]
    [InlineData(FetchMode.Immediate, 0, true)]
    [InlineData(FetchMode.Delayed, 2, true)]
    [InlineData(FetchMode.Never, 0, false)]
    public void TheRemoteStandInAnswersAFetchByItsMode(FetchMode mode, float delay, bool completes)
    {
        var setup = new RemoteConfigSetup { Fetch = mode, DelaySeconds = delay };
        setup.Values["latestAppVersion"] = "1.10";
        var remote = new LocalRemoteConfig(setup);
        // Both keys get defaults but the setup has a remote value for the version alone, so the
        // other key shows that defaults survive activation.
        remote.SetDefaultsAsync(new Dictionary<string, object?> { ["latestAppVersion"] = "0.0.0", ["IsOptimizationEnabled"] = true });

        var fetch = remote.FetchAsync(TimeSpan.FromHours(3));
        if (mode == FetchMode.Delayed)
        {
            // 60 frames of 1/60 make 1 second, short of the 2 second delay; the 130 that follow
            // bring the total to about 3.2.
            Frames(60, 1f / 60f);
            Assert.False(fetch.IsCompleted);
        }
        Frames(130, 1f / 60f);
        Assert.Equal(completes, fetch.IsCompletedSuccessfully);
        // With Never the fetch stays pending; it must not end in a fault either.
        Assert.False(fetch.IsFaulted);

        // A finished fetch changes nothing yet: values switch over at activation.
        Assert.Equal("0.0.0", remote.GetValue("latestAppVersion").StringValue);
        remote.ActivateAsync();
        var version = remote.GetValue("latestAppVersion");
        Assert.Equal(completes ? "1.10" : "0.0.0", version.StringValue);
        Assert.Equal(completes ? ConfigValueSource.Remote : ConfigValueSource.Default, version.Source);
        Assert.True(remote.GetValue("IsOptimizationEnabled").BooleanValue);
        // A key with neither a remote value nor a default still returns a value object, marked
        // Static.
        Assert.Equal(ConfigValueSource.Static, remote.GetValue("missing").Source);
    }

    [Fact]
    public void AFailingFetchFaultsAndADelayedOneWaitsInScaledTime()
    {
        var failing = new LocalRemoteConfig(new RemoteConfigSetup { Fetch = FetchMode.Failing });
        // The fault is there at once, without a frame being run.
        Assert.True(failing.FetchAsync(TimeSpan.Zero).IsFaulted);

        var delayed = new LocalRemoteConfig(new RemoteConfigSetup { Fetch = FetchMode.Delayed, DelaySeconds = 1 });
        // At time scale 0 frames run but scaled time stands still, so the delay cannot elapse.
        Time.TimeScale = 0;
        var fetch = delayed.FetchAsync(TimeSpan.Zero);
        Frames(120);
        Assert.False(fetch.IsCompleted);
        Time.TimeScale = 1;
        Frames(70);
        Assert.True(fetch.IsCompletedSuccessfully);
    }

    /// <summary>
    /// The first number is 2^32 + 5, beyond 32 bits, so a narrower integer would lose it. Read as a
    /// long, 2.5 drops its fraction, and text that is no number gives 0. Booleans ignore case and
    /// surrounding blanks, and an unknown word is false.
    /// </summary>
    [Theory]
    [InlineData("4294967301", 4294967301L, 4294967301d, false)]
    [InlineData("2.5", 2L, 2.5d, false)]
    [InlineData("yes", 0L, 0d, true)]
    [InlineData(" ON ", 0L, 0d, true)]
    [InlineData("1", 1L, 1d, true)]
    [InlineData("false", 0L, 0d, false)]
    [InlineData("abc", 0L, 0d, false)]
    public void ConfigValuesReadAsNumbersAndBools(string text, long asLong, double asDouble, bool asBool)
    {
        var value = new ConfigValue(text, ConfigValueSource.Remote);
        Assert.Equal(asLong, value.LongValue);
        Assert.Equal(asDouble, value.DoubleValue);
        Assert.Equal(asBool, value.BooleanValue);
    }

    /// <summary>
    /// Each row has one wrong thing and names the field the warning must mention: a wrong type, an
    /// unknown word, a negative number or one too large. 1e999 overflows even a double, while 1e39
    /// fits a double but not a float, whose limit is about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("""{ "dependencyAvailable": "yes", "fetch": "delayed", "delaySeconds": 2 }""", "dependencyAvailable")]
    [InlineData("""{ "fetch": 3, "delaySeconds": 2, "dependencyAvailable": false }""", "fetch")]
    [InlineData("""{ "fetch": "sometimes", "delaySeconds": 2, "dependencyAvailable": false }""", "fetch")]
    [InlineData("""{ "fetch": "delayed", "delaySeconds": "2", "dependencyAvailable": false }""", "delaySeconds")]
    [InlineData("""{ "fetch": "delayed", "delaySeconds": 1e999, "dependencyAvailable": false }""", "delaySeconds")]
    [InlineData("""{ "fetch": "delayed", "delaySeconds": 1e39, "dependencyAvailable": false }""", "delaySeconds")]
    [InlineData("""{ "fetch": "delayed", "delaySeconds": -1, "dependencyAvailable": false }""", "delaySeconds")]
    [InlineData("""{ "fetch": "delayed", "delaySeconds": 2, "dependencyAvailable": false, "values": [1, 2] }""", "values")]
    [InlineData("""[ "not", "an", "object" ]""", "")]
    public void AWrongValueInTheRemoteSetupIsRefusedWithAWarningAndItsDefault(string json, string field)
    {
        var path = Path.Combine(Path.GetTempPath(), "remote-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        try
        {
            var setup = RemoteConfigSetup.Load(path);

            var defaults = new RemoteConfigSetup();
            // Single also proves that one bad field gives one warning, not several.
            var warning = Assert.Single(logged, l => l.Kind == LogKind.Warning).Text;
            Assert.Contains(field, warning);
            Assert.True(float.IsFinite(setup.DelaySeconds) && setup.DelaySeconds >= 0f);
            if (field == "delaySeconds") Assert.Equal(defaults.DelaySeconds, setup.DelaySeconds);
            if (field == "dependencyAvailable") Assert.Equal(defaults.DependencyAvailable, setup.DependencyAvailable);
            if (field == "fetch") Assert.Equal(defaults.Fetch, setup.Fetch);
            // The fields that were right are kept.
            if (field is "delaySeconds" or "fetch" or "values") Assert.False(setup.DependencyAvailable);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// A lone half of a surrogate pair is a well-formed escape but not valid text. It is tried in a
    /// value, in the fetch mode and in a key.
    /// </summary>
    [Theory]
    [InlineData("""{ "dependencyAvailable": false, "values": { "appTrackingOkButton": "\ud800" } }""")]
    [InlineData("""{ "dependencyAvailable": false, "fetch": "\udc00" }""")]
    [InlineData("""{ "dependencyAvailable": false, "values": { "\udc00": "1" } }""")]
    public void ARemoteSetupWithHalfASurrogatePairIsOneWarningAndTheDefaults(string json)
    {
        var path = Path.Combine(Path.GetTempPath(), "remote-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        try
        {
            var setup = RemoteConfigSetup.Load(path);

            Assert.Single(logged, l => l.Kind == LogKind.Warning);
            // The file says dependencyAvailable is false, yet true is expected: here the whole
            // setup falls back, not just the bad field.
            Assert.True(setup is { DependencyAvailable: true, Fetch: FetchMode.Immediate, Values.Count: 0 });
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void TheRemoteSetupFileGivesValuesAndSwitchesAndIsOptional()
    {
        var dir = Path.Combine(Path.GetTempPath(), "remote-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, RemoteConfigSetup.DefaultFileName);
            // The file does not exist yet, so this is the answer for an absent file.
            Assert.True(RemoteConfigSetup.Load(path) is { DependencyAvailable: true, Fetch: FetchMode.Immediate, Values.Count: 0 });

            File.WriteAllText(path, """
                { "dependencyAvailable": false, "fetch": "delayed", "delaySeconds": 3,
                  "values": { "latestAppVersion": "1.2", "QualityUpdateInterval": 200, "IsOptimizationEnabled": false,
                              "ReachLevelEvents": { "reachLevelEventData": [] } } }
                """);
            var setup = RemoteConfigSetup.Load(path);
            Assert.False(setup.DependencyAvailable);
            Assert.Equal(FetchMode.Delayed, setup.Fetch);
            Assert.Equal(3f, setup.DelaySeconds);
            // Values are kept as text whatever their JSON type: 200 becomes "200", false becomes
            // "false" and an object its source text, spacing included.
            Assert.Equal("200", setup.Values["QualityUpdateInterval"]);
            Assert.Equal("false", setup.Values["IsOptimizationEnabled"]);
            Assert.Equal("""{ "reachLevelEventData": [] }""", setup.Values["ReachLevelEvents"]);
            // The switch in the file reaches the dependency check, whose task is already finished
            // when returned.
            Assert.Equal(DependencyStatus.Unavailable, Finished(new LocalDependencyCheck(setup).CheckAsync()));

            // A file that does not parse yields an empty set of values and a warning instead of an
            // exception.
            File.WriteAllText(path, "{ broken");
            Assert.Empty(RemoteConfigSetup.Load(path).Values);
            Assert.Contains(logged, l => l.Kind == LogKind.Warning);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The refused rows cover other schemes, a missing scheme, a blank, a line break and empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/terms?x=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/file", false)]
    [InlineData("example.com/page", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--flag", false)]
    [InlineData("", false)]
    public void WebPagesOpenOnlyAbsoluteHttpAddresses(string url, bool allowed)
    {
        var opened = new List<string>();
        // Takes the place of the real opener, so the addresses that get through can be counted.
        App.UrlOpener = u => { opened.Add(u); return true; };
        try
        {
            Assert.Equal(allowed, OutsideServices.InAppBrowser.Open(url, "Title"));
            Assert.Equal(allowed, OutsideServices.StorePage.Open(url));
            // Both services share the opener: an allowed address arrives twice, a refused one not
            // at all.
            Assert.Equal(allowed ? 2 : 0, opened.Count);
            // Refusals are recorded too, under an operation name of their own.
            Assert.Equal(allowed ? "OpenInAppBrowser" : "OpenInAppBrowserRefused", ServiceCalls.All[0].Operation);
            if (!allowed) Assert.Contains(logged, l => l.Kind == LogKind.Warning);
        }
        finally
        {
            App.UrlOpener = null;
        }
    }

    [Fact]
    public void TheInstallationTokenAndTheAdvertisingIdAnswerAsynchronously()
    {
        var tokens = new LocalInstallationToken { Token = "token-abc" };
        var next = tokens.GetTokenAsync(forceRefresh: false);
        // The token arrives with the next frame, so callers cannot rely on it straight after the
        // call.
        Assert.False(next.IsCompleted);
        Frames(1);
        Assert.Equal("token-abc", Finished(next));

        tokens.AnswerOnWorkerThread = true;
        var worker = tokens.GetTokenAsync(false);
        // The worker's answer is awaited without running frames, in real time and for at most 5
        // seconds.
        Assert.True(SpinWait.SpinUntil(() => worker.IsCompleted, 5000));
        Assert.Equal("token-abc", Finished(worker));
        tokens.Fails = true;
        Assert.True(tokens.GetTokenAsync(false).IsFaulted);
        Assert.DoesNotContain(ServiceCalls.All, c => c.Arguments.Any(a => a.Value == "token-abc"));

        var ids = new LocalAdvertisingId { Id = "ad-123", TrackingEnabled = true };
        (string? Id, bool Tracking, string? Error)? answer = null;
        bool onMain = false;
        // The return value says that the request was accepted; the callback runs a frame later, on
        // the main thread.
        Assert.True(ids.Request((id, tracking, error) => { answer = (id, tracking, error); onMain = FrameTask.IsMainThread; }));
        Assert.Null(answer);
        Frames(1);
        Assert.Equal("ad-123", answer!.Value.Id);
        Assert.True(answer.Value.Tracking);
        Assert.True(onMain);
        // Without support the request is declined through its return value.
        Assert.False(new LocalAdvertisingId { Supported = false }.Request((_, _, _) => { }));
    }

    [Fact]
    public void SocialInitialisationCanBeHeldBack()
    {
        var social = new LocalSocialSdk { InitializeAtOnce = false };
        int done = 0;
        social.Initialize(() => done++, _ => { });
        // Initialize alone leaves the work unfinished; the callback runs when the test finishes
        // it, and just once.
        Assert.False(social.IsInitialized);
        social.FinishInitialization();
        Assert.True(social.IsInitialized);
        Assert.Equal(1, done);

        social.LogAppEvent("progression", null, new Dictionary<string, object?> { ["progression01IntValue"] = 4 });
        // Numbers are recorded as text, and an absent sum stays null instead of turning into zero.
        Assert.Equal("4", ServiceCalls.All[^1]["progression01IntValue"]);
        Assert.Null(ServiceCalls.All[^1]["valueToSum"]);
    }

    [Fact]
    public void TheDesktopConsentBridgeNeverAnswersAndTheTestBridgeDoes()
    {
        int answers = 0;
        new SilentConsentBridge().RequestTrackingAuthorization(_ => answers++);
        // Five frames give a late answer the chance to show up.
        Frames(5);
        Assert.Equal(0, answers);

        var bridge = new AnsweringConsentBridge();
        // A queued answer is given within the call. With the queue empty, the dialog below stays
        // pending until the test answers it.
        bridge.Answers.Enqueue("3");
        string? got = null;
        bridge.RequestTrackingAuthorization(a => got = a);
        Assert.Equal("3", got);
        bridge.ShowDialog("t", "m", "OK", "Terms", a => got = a);
        Assert.True(bridge.HasPending);
        bridge.AnswerPending("0");
        Assert.Equal("0", got);
        Assert.Equal("OK", ServiceCalls.Of(AnsweringConsentBridge.Service, "ShowDialog")[0]["granted"]);
    }

    [Fact]
    public void SecretsComeFromTheEnvironmentBeforeTheLocalFile()
    {
        var path = Path.Combine(Path.GetTempPath(), "secrets-" + Guid.NewGuid().ToString("N") + ".json");
        // Kept for the finally block, as the path is static and outlives this test.
        var previous = LocalSecrets.FilePath;
        try
        {
            File.WriteAllText(path, """{ "attribution.appToken": "from-file", "gameKey": "file-key" }""");
            LocalSecrets.FilePath = path;
            // The variable's name is derived from the key: a prefix, upper case, and the dot
            // turned into an underscore.
            Assert.Equal("RUNNER_ATTRIBUTION_APPTOKEN", LocalSecrets.EnvironmentVariable("attribution.appToken"));
            Environment.SetEnvironmentVariable("RUNNER_GAMEKEY", "env-key");
            Assert.Equal("from-file", LocalSecrets.Get("attribution.appToken"));
            // Both sources have this key, and the environment wins.
            Assert.Equal("env-key", LocalSecrets.Get("gameKey"));
            Assert.Null(LocalSecrets.Get("missing"));

            // The text ends inside a string, so it cannot be parsed. Under a second path it must
            // give null rather than the values read before, and its content must stay out of the
            // log.
            File.WriteAllText(path, "{ \"gameKey\": \"leaky-value");
            LocalSecrets.FilePath = path + ".other";
            File.Copy(path, LocalSecrets.FilePath);
            Assert.Null(LocalSecrets.Get("attribution.appToken"));
            Assert.DoesNotContain(logged, l => l.Text.Contains("leaky"));
            File.Delete(LocalSecrets.FilePath);
        }
        finally
        {
            // Setting null removes the variable from the process.
            Environment.SetEnvironmentVariable("RUNNER_GAMEKEY", null);
            LocalSecrets.FilePath = previous;
            File.Delete(path);
        }
    }
}

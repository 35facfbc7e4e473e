/*
 * Follows the whole start-up from the boot scene to the entry scene, frame by frame and with
 * controlled remote configuration. The handler counts the session, passes the version gate, waits
 * for the configuration or its time-out, then loads the entry scene and unloads the boot scene.
 * LoadingProgress marks how far it got: a run held at the gate stops at 0.3, and 0.7 means the
 * configuration phase is over. Tests set versions, platform and fetch mode first, boot, then step
 * a fixed number of frames of 1/60 s.
 */
using Engine;
using Engine.Services;
using TamselGames.Framework;

namespace Framework.Tests.Boot;

public sealed class StartUpSequenceTests : BootFixture
{
    private readonly List<float> progress = new();

    private void BootAndWatch()
    {
        StartBoot();
        // Progress is still 0 right after the boot, so subscribing now misses no step.
        Assert.Equal(0f, Handler.LoadingProgress);
        Handler.onProgressChange += progress.Add;
    }

    [Fact]
    public void NormalStartUp_StepsTheProgress_LoadsTheEntry_AndUnloadsTheBootScene()
    {
        BootAndWatch();
        // The limit of 600 frames is 10 seconds of game time, enough for the loading screen's fade
        // and hold and for the 5 second time-out.
        StepUntil(() => !BootLoaded, 600, Dt);

        Assert.True(EntryLoaded);
        // The first four values are fixed milestones; what follows comes from the scene load and
        // varies in number, so it is only checked for never falling and never going below 0.7.
        Assert.Equal([0.1f, 0.3f, 0.4f, 0.7f], progress.Take(4), new FloatComparer());
        var rising = progress.Skip(4).ToList();
        Assert.NotEmpty(rising);
        Assert.True(rising.Zip(rising.Skip(1)).All(p => p.Second >= p.First) && rising[0] >= 0.7f);
        Assert.True(EngineObject.IsAlive(Handler));
        Assert.Same(Scenes.Persistent, Handler.Owner.Scene);
        Assert.Equal(1, TamselFrameworkData.SessionCount);
        Assert.False(TamselFrameworkData.IsNewUser);
        Assert.Equal(["Scene does not have a TamselFramework.", "Adding additional installers"], Warnings.Take(2));
        Assert.True(Infos.ToList().IndexOf("Config Fetched") >= 0);
    }

    [Fact]
    public void EntryLoad_WaitsForTheLoadingScreensFadeAndHold()
    {
        StartBoot();
        int frames = 0;
        // IsBusy turns true when the scene load is requested, so the loop counts the frames up to
        // that request. The limit keeps a load that never starts from hanging the test.
        while (!Scenes.IsBusy && frames < 600)
        {
            Runtime.Step(Dt);
            frames++;
        }
        // The loading screen's first frame is the first step; the load is asked for no earlier than 0.25 + 1.5 s later.
        Assert.True((frames - 1) * Dt >= UIHandler.FadeDuration + UIHandler.HoldDuration - 1e-4f, $"load started after {frames} frames");
        Assert.Equal(UIHandler.UIState.Loading, UIHandler.State);
    }

    [Fact]
    public void OutdatedApplication_ShowsTheUpdatePopup_AndStaysInTheBootScene()
    {
        // Versions are compared part by part as numbers: 10 is above 9, so 1.9 is outdated,
        // although as text or as a decimal 1.10 would be the smaller.
        RemoteValue("latestAppVersion", "1.10");
        App.Version = "1.9";
        App.Platform = RuntimePlatform.IPhonePlayer;
        SettingsAsset.AppleStoreId = "123";
        BootAndWatch();
        StepFrames(600, Dt);

        Assert.Equal([0.1f, 0.3f], progress, new FloatComparer());
        Assert.True(BootLoaded);
        Assert.Null(Scenes.GetByName(Entry));
        var popup = Assert.Single(Handler.PopupHandler!.ActivePopups);
        Assert.IsType<UpdatePopup>(popup);
        // The session is counted before the gate, but the new-user mark is cleared only after it,
        // so a user stopped here still counts as new next time.
        Assert.Equal(1, TamselFrameworkData.SessionCount);
        Assert.True(TamselFrameworkData.IsNewUser);
        Assert.DoesNotContain("Config Fetched", Infos);
    }

    [Fact]
    public void OutdatedApplicationWithoutPopupHandler_WritesAnError_AndStillStops()
    {
        WithPopupInstaller = false;
        RemoteValue("latestAppVersion", "2.0");
        App.Version = "1.0";
        App.Platform = RuntimePlatform.Android;
        BootAndWatch();
        StepFrames(600, Dt);

        Assert.Contains(Errors, e => e.Contains("popup handler"));
        Assert.True(BootLoaded);
        // Having no popup to show does not open the gate: progress stays at 0.3, and the error in
        // the log is the only sign of why.
        Assert.Equal(0.3f, Handler.LoadingProgress, 1e-5f);
    }

    /// <summary>
    /// The rows are the ways a store page can be missing: a desktop platform has none, iOS needs a
    /// store id that is neither null nor empty, and Android needs an identifier that is not blank.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, "123", "com.tamsel.runner")]
    [InlineData(RuntimePlatform.WindowsPlayer, "123", "com.tamsel.runner")]
    [InlineData(RuntimePlatform.IPhonePlayer, "", "com.tamsel.runner")]
    [InlineData(RuntimePlatform.IPhonePlayer, null, "com.tamsel.runner")]
    [InlineData(RuntimePlatform.Android, "123", " ")]
    public void OutdatedApplicationWithNoStorePageForItsPlatform_WritesOneError_AndStarts(RuntimePlatform platform, string? storeId, string identifier)
    {
        RemoteValue("latestAppVersion", "2.0");
        App.Version = "1.0";
        App.Platform = platform;
        App.Identifier = identifier;
        SettingsAsset.AppleStoreId = storeId;
        BootAndWatch();
        StepUntil(() => !BootLoaded, 600, Dt);

        // Without a store page the user could not update, so the game starts in spite of the old
        // version.
        Assert.True(EntryLoaded);
        Assert.Empty(Handler.PopupHandler!.ActivePopups);
        // Assert.Single also rules out the error being repeated, for instance on each frame.
        Assert.Contains(platform.ToString(), Assert.Single(Errors));
        Assert.Contains("Config Fetched", Infos);
    }

    [Fact]
    public void EntryNotInTheBuild_IsNamedInAnError_AndTheBootSceneStays()
    {
        SettingsAsset.SceneToLoadOnReady = "Nowhere";
        BootAndWatch();
        StepFrames(600, Dt);

        // The missing scene is named in the error, and the boot scene is kept because there is
        // nothing to replace it.
        Assert.Contains(Errors, e => e.Contains("'Nowhere'"));
        Assert.True(BootLoaded);
    }

    [Theory]
    [InlineData(1f, 300)]
    [InlineData(0.5f, 600)]
    public void SilentRemoteConfig_TimesOutAfterFiveScaledSeconds(float timeScale, int framesToTimeOut)
    {
        Remote.Fetch = FetchMode.Never;
        Time.TimeScale = timeScale;
        BootAndWatch();
        // The time-out runs on scaled time: at half speed 5 seconds take 10 real ones, or 600
        // frames. The check stops 5 frames short and then steps 10, so the line must appear within
        // 5 frames of the expected moment.
        StepFrames(framesToTimeOut - 5, Dt);
        Assert.DoesNotContain("Remote Config Time-out", Infos);

        StepFrames(10, Dt);
        var infos = Infos.ToList();
        Assert.Contains("Remote Config Time-out", infos);
        // The time-out does not end the start-up; the configuration step is still reported as
        // finished afterwards and progress goes on to 0.7.
        Assert.True(infos.IndexOf("Config Fetched") > infos.IndexOf("Remote Config Time-out"));
        Assert.True(Handler.LoadingProgress >= 0.7f - 1e-5f);
    }

    [Fact]
    public void FailingRemoteConfig_WritesTheTimeOutLineAtOnce()
    {
        Remote.Fetch = FetchMode.Failing;
        BootAndWatch();
        // Three frames are far less than the 300 of the time-out, so a failed fetch must end the
        // wait by itself.
        StepFrames(3, Dt);

        Assert.Contains("Remote Config Time-out", Infos);
        Assert.Contains("Config Fetched", Infos);
    }

    [Fact]
    public void LateRemoteConfig_StillWritesTheSettings()
    {
        Remote.Fetch = FetchMode.Delayed;
        // The answer comes 3 seconds after the 5 second time-out. At 6 seconds the settings still
        // hold the default 0.0.0, and at 9 seconds the late value has been written.
        Remote.DelaySeconds = 8f;
        RemoteValue("latestAppVersion", "0.5");
        BootAndWatch();
        StepFrames(6 * 60, Dt);
        Assert.Contains("Remote Config Time-out", Infos);
        Assert.Equal("0.0.0", Handler.FrameworkSettings!.LatestAppVersion);

        StepFrames(3 * 60, Dt);
        Assert.Equal("0.5", Handler.FrameworkSettings.LatestAppVersion);
        Assert.True(EntryLoaded);
    }

    /// <summary>
    /// Leaves the end of the fetch to the test, which can make it fail long after the framework has
    /// stopped waiting.
    /// </summary>
    private sealed class LateFailingRemote : IRemoteConfig
    {
        public readonly TaskCompletionSource Fetch = new();

        public Task SetDefaultsAsync(IReadOnlyDictionary<string, object?> defaults) => Task.CompletedTask;
        public Task FetchAsync(TimeSpan cacheExpiration) => Fetch.Task;
        public Task<bool> ActivateAsync() => Task.FromResult(false);
        public ConfigValue GetValue(string key) => ConfigValue.Empty;
    }

    [Fact]
    public void LateRemoteFault_DoesNotCrashTheRun()
    {
        var remote = new LateFailingRemote();
        StartBoot();
        // Set after StartBoot, which installs the local services, and before the first step, so
        // the fetch runs against this object.
        OutsideServices.RemoteConfig = remote;
        StepFrames(6 * 60, Dt);
        Assert.Contains("Remote Config Time-out", Infos);

        remote.Fetch.SetException(new InvalidOperationException("late"));
        StepFrames(5 * 60, Dt);
        // An exception in a task that nobody has observed comes to light when the task is
        // finalised. Forcing a collection makes that happen inside the test, not at some later
        // time.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        StepFrames(2, Dt);

        Assert.True(EntryLoaded);
        Assert.DoesNotContain(Errors, e => e.Contains("late"));
    }

    [Fact]
    public void HandlerOutsideTheBootScene_SkipsTheGateAndTheLoad_ButCountsAndMarks()
    {
        // In the boot scene a version this high would count as newer than the application and
        // bring up the gate; here it must have no effect.
        RemoteValue("latestAppVersion", "99");
        OutsideServices.UseLocal(Remote);
        Scenes.Register("Other", "Scenes/Other", _ =>
        {
            var o = new SceneObject("TamselFramework");
            o.AddComponent<TamselFrameworkInjector>();
            var injector = o.AddComponent<TamselFrameworkInjectorInstaller>();
            o.AddComponent<TamselFrameworkInstaller>();
        });
        Runtime.Boot("Other");
        StepFrames(600, Dt);

        Assert.Equal(1, TamselFrameworkData.SessionCount);
        Assert.False(TamselFrameworkData.IsNewUser);
        // Progress ends at 0.7, the last step before the scene load, because outside the boot
        // scene nothing is loaded.
        Assert.Equal(0.7f, Handler.LoadingProgress, 1e-5f);
        Assert.Null(Scenes.GetByName(Entry));
        Assert.Contains("Config Fetched", Infos);
    }

    [Fact]
    public void TicksOfTheBootContext_OutliveTheBootScene()
    {
        ExtendInjector = o => o.AddComponent<TickableInstaller>();
        StartBoot();
        StepUntil(() => !BootLoaded, 600, Dt);
        // The counter was bound in the boot scene's context, but it is looked up in the persistent
        // ticker, which must still hold it after the unload.
        var tickable = Engine.Injection.PersistentTicker.Tickables.OfType<CountingTickable>().Single();
        int before = tickable.Ticks;

        StepFrames(10, Dt);

        // Exactly one tick per frame: more would mean it is still registered twice, fewer that it
        // was dropped with its scene.
        Assert.Equal(before + 10, tickable.Ticks);
    }

    [Fact]
    public void TheInstallationToken_NeverReachesTheLog()
    {
        // Call logging is static and would carry over to other tests, so it is switched off in the
        // finally block even when an assertion fails.
        ServiceCalls.LogCalls = true;
        try
        {
            StartBoot();
            var token = ((LocalInstallationToken)OutsideServices.InstallationToken).Token;
            StepFrames(5, Dt);
            TamselFramework.ShowInstanceIdPopup();
            var popup = (PopupInstanceId)Handler.PopupHandler!.ActivePopups.Single();
            // The popup's text arrives some frames after it opens, and copying before then would
            // have nothing to copy.
            StepUntil(() => popup.Text.Length > 0, 5, Dt);
            popup.CopyText();
            StepUntil(() => !BootLoaded, 600, Dt);

            // The clipboard must receive the real token. This proves that the token was in use
            // during the run, and the check on the lines below would mean little without it.
            Assert.Equal(token, ((LocalClipboard)OutsideServices.Clipboard).Text);
            Assert.NotEmpty(Lines);
            Assert.DoesNotContain(Lines, l => l.Text.Contains(token));
        }
        finally
        {
            ServiceCalls.LogCalls = false;
        }
    }

    [Fact]
    public void SessionCount_GrowsWithEveryStart()
    {
        // Starts from a stored count other than zero to show that the boot adds one and does not
        // reset it.
        TamselFrameworkData.SessionCount = 4;
        StartBoot();
        StepFrames(2, Dt);
        Assert.Equal(5, TamselFrameworkData.SessionCount);
    }

    private sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-5f;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, so one constant
        /// serves for all of them.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}

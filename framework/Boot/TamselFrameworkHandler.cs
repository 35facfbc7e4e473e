using System.Collections;
using Engine;
using Engine.Injection;

namespace TamselGames.Framework;

/// <summary>
/// The one persistent framework object. The boot container hands it the settings and services; on its first
/// frame it runs the start-up sequence (attribution, session count, remote configuration with a time-out,
/// the version gate, analytics) and, in the boot scene, loads the entry scene and unloads the boot scene.
/// Its loading progress drives the loading bar.
/// </summary>
[ExecutionOrder(int.MaxValue)]
public sealed class TamselFrameworkHandler : Behaviour
{
    public const string BootSceneName = "TamselMainScene";
    public const float RemoteConfigTimeout = 5f;

    /// <summary>Raised with true when the application pauses, false when it resumes.</summary>
    public event Action<bool>? onApplicationPaused;

    /// <summary>Raised with every new loading progress, also an unchanged one.</summary>
    public event Action<float>? onProgressChange;

    [NotCopied] private float _loadingProgress;

    public TamselFrameworkSettings? FrameworkSettings { get; set; }
    public TamselAnalytics? AnalyticsService { get; set; }
    public TamselRemoteConfig? RemoteService { get; set; }
    public AppTrackingService? AppTrackingService { get; set; }
    public SceneLoader? Loader { get; set; }
    public TamselPopupHandler? PopupHandler { get; set; }

    public float LoadingProgress
    {
        get => _loadingProgress;
        set
        {
            _loadingProgress = value;
            onProgressChange?.Invoke(value);
        }
    }

    [Inject]
    public void Construct(TamselFrameworkSettings frameworkSettings, TamselAnalytics tamselAnalytics, TamselRemoteConfig remoteConfig,
        [InjectOptional] TamselPopupHandler? tamselPopupHandler, SceneLoader loader, AppTrackingService appTrackingService)
    {
        FrameworkSettings = frameworkSettings;
        AnalyticsService = tamselAnalytics;
        RemoteService = remoteConfig;
        PopupHandler = tamselPopupHandler;
        Loader = loader;
        AppTrackingService = appTrackingService;
    }

    protected override void OnWake()
    {
        MoveToPersistent(Owner);
        LoadingProgress = 0f;
        TamselLog.SetLogLevel(FrameworkSettings?.LogLevel ?? TamselLogLevel.DEBUG);
        TamselFramework.frameworkHandler = this;
        TamselFramework.Init();
    }

    protected override void OnFirstFrame() => StartRoutine(StartUpSequence());

    private static bool InBootScene => Scenes.Active?.Name == BootSceneName;

    private IEnumerator StartUpSequence()
    {
        AnalyticsService?.InitMMP();
        LoadingProgress += 0.1f;
        TamselFrameworkData.SessionCount += 1;
        if (RemoteService is not null) yield return WaitForRemoteConfig(RemoteService.Init(true));
        LoadingProgress += 0.2f;

        if (InBootScene && !IsVersionUpToDate() && UpdatePopup.StoreUrl(App.Platform, FrameworkSettings) is null)
        {
            // A popup whose only button goes nowhere would hold the player for good.
            Log.Error($"The application ({App.Version}) is older than the latest version ({FrameworkSettings?.LatestAppVersion}), "
                + $"but no store page is configured for {App.Platform}; the game starts without the update popup");
        }
        else if (InBootScene && !IsVersionUpToDate())
        {
            // Forced update: the loading screen stays under the popup for good.
            if (PopupHandler is null) Log.Error("The application is older than the latest version, but there is no popup handler to show the update popup");
            else PopupHandler.Show<UpdatePopup>(0);
            yield break;
        }

        OnConfigFetched();
        AnalyticsService?.Init(true);
        LoadingProgress += 0.1f;
        LoadingProgress += 0.3f;
        yield return GameReadyToStart();
    }

    // Waits at most the time-out in scaled time; the initialisation itself goes on and may finish later.
    private static IEnumerator WaitForRemoteConfig(Task init)
    {
        float waited = 0f;
        while (!init.IsCompleted && waited < RemoteConfigTimeout)
        {
            yield return null;
            waited += Time.Delta;
        }
        if (!init.IsCompletedSuccessfully) Log.Info("Remote Config Time-out");
        // A fault that comes after the time-out has nobody waiting for it: observe it so it is not rethrown.
        if (!init.IsCompleted) _ = init.ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously);
        else _ = init.Exception;
    }

    /// <summary>In the boot scene: the entry-scene load; anywhere else nothing.</summary>
    public IEnumerator GameReadyToStart()
    {
        if (InBootScene) yield return LoadScene();
    }

    /// <summary>Loads the entry scene once the loading screen is ready, follows its progress, then unloads the boot scene.</summary>
    public IEnumerator LoadScene()
    {
        while (UIHandler.State != UIHandler.UIState.Loading) yield return null;

        var entry = FrameworkSettings?.SceneToLoadOnReady;
        if (string.IsNullOrEmpty(entry) || !Scenes.IsInBuild(entry))
        {
            Log.Error($"The entry scene '{entry}' named by SceneToLoadOnReady is not in the build; staying in {BootSceneName}");
            yield break;
        }
        var op = Loader is not null ? Loader.LoadSceneAsync(entry, LoadMode.Additive) : Scenes.LoadAsync(entry, LoadMode.Additive);
        float p0 = LoadingProgress, left = 1f - LoadingProgress;
        while (!op.IsDone)
        {
            LoadingProgress = p0 + left * op.Progress;
            yield return null;
        }
        for (int i = 0; i < 10; i++) yield return null;
        while (Scenes.Loaded.Any(s => !s.IsLoaded)) yield return null;
        yield return null;
        yield return null;
        yield return Scenes.UnloadAsync(BootSceneName);
    }

    public void OnConfigFetched()
    {
        Log.Info("Config Fetched");
        var value = RemoteService?.GetABKeyValue();
        AnalyticsService?.SetABDetails(string.IsNullOrEmpty(value) ? "" : value);
        TamselFrameworkData.Save();
    }

    public void OnTrackingResult(AppTrackingResult result) =>
        AnalyticsService?.TrackProgression(new ProgressionData
        {
            progressionStatus = ProgressionStatus.Complete,
            statusValue = result.ToString(),
            progression01 = "tracking",
            progression01IntValue = (int)result,
        });

    public void ShowInstanceIdPopup()
    {
        if (PopupHandler is null) Log.Warning("No popup handler to show the installation id");
        else PopupHandler.Show<PopupInstanceId>(0);
    }

    public bool IsVersionUpToDate() => TamselVersionUtils.CompareVersions(FrameworkSettings?.LatestAppVersion, App.Version) <= 0;

    protected override void OnAppPause(bool paused) => OnApplicationPauseAds(paused);

    public void OnApplicationPauseAds(bool pause)
    {
        onApplicationPaused?.Invoke(pause);
        AnalyticsService?.OnApplicationPaused(pause);
    }
}

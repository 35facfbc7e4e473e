using System.Globalization;
using Engine;
using Engine.Injection;
using Engine.Services;

namespace TamselGames.Framework;

/// <summary>
/// Remote configuration at start-up: records the first open, sets four user properties, checks that the
/// outside services may be used, hands the settings' current values to the service as defaults, fetches,
/// activates and writes the values into the run-time settings. Every step after a wait goes on on the main
/// thread, whichever thread the service answered on.
/// </summary>
public sealed class TamselRemoteConfig
{
    public static readonly string TAG = "TamselRemoteConfig";
    public const string FirstOpenTimeKey = "TamselGames.Framework.Config.FirstOpenTime";
    public const string ABTestKey = "ABTestKey";
    public static readonly TimeSpan CacheExpiration = TimeSpan.FromHours(3);

    private bool isInitialized;
    private bool isFetched;

    public TamselFrameworkSettings? TamselFrameworkSettings { get; private set; }
    public TamselAnalytics? TamselAnalytics { get; private set; }

    /// <summary>True once fetched values have been applied (or the time-out step ran first).</summary>
    public bool IsInitialized => isInitialized;

    public bool IsFetched => isFetched;

    public string FirstOpenTime
    {
        get => Prefs.GetString(FirstOpenTimeKey, "0");
        set => Prefs.SetString(FirstOpenTimeKey, value);
    }

    [Inject]
    public void Construct(TamselFrameworkSettings settings, TamselAnalytics analytics)
    {
        TamselFrameworkSettings = settings;
        TamselAnalytics = analytics;
    }

    /// <summary>One pass of the initialisation; a failed fetch or activation ends it with that failure and the settings unchanged.</summary>
    public async Task Init(bool consent)
    {
        bool newUser = TamselFrameworkData.IsNewUser;
        if (newUser)
        {
            long seconds = (long)(DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
            FirstOpenTime = seconds.ToString(CultureInfo.InvariantCulture);
        }
        var productAnalytics = OutsideServices.ProductAnalytics;
        productAnalytics.SetUserProperty("custom_first_open_time", FirstOpenTime);
        productAnalytics.SetUserProperty("attribution_device_id", AttributionWrapper.GetAttributionDeviceId());
        if (newUser)
        {
            productAnalytics.SetUserProperty("custom_first_open_version", App.Version);
            TamselAnalytics?.TrackEvent("custom_first_open");
        }
        productAnalytics.SetUserProperty("isNewUser", newUser ? "1" : "0");

        var status = await OutsideServices.DependencyCheck.CheckAsync();
        await FrameTask.SwitchToMainThread();
        if (status != DependencyStatus.Available) return;

        ProductAnalyticsWrapper.IsEnabled = true;
        var remote = OutsideServices.RemoteConfig;
        var settings = TamselFrameworkSettings ?? throw new InvalidOperationException("Remote configuration has no settings");
        await remote.SetDefaultsAsync(TamselFrameworkSettingsRemoteConfigExtension.GetConfigValues(settings));
        await FrameTask.SwitchToMainThread();
        await remote.FetchAsync(CacheExpiration);
        await FrameTask.SwitchToMainThread();
        await remote.ActivateAsync();
        await FrameTask.SwitchToMainThread();
        TamselFrameworkSettingsRemoteConfigExtension.SetConfigValues(settings);

        if (isInitialized)
        {
            Log.Info("Completed by Fetch but Game is already started!");
        }
        else
        {
            isInitialized = true;
            isFetched = true;
        }
    }

    /// <summary>The A/B test value: the service's once initialised, else the default (none is configured, so "").</summary>
    public string GetABKeyValue()
    {
        if (isInitialized) return OutsideServices.RemoteConfig.GetValue(ABTestKey).StringValue;
        if (TamselFrameworkSettings is null) return "";
        foreach (var detail in TamselFrameworkSettingsRemoteConfigExtension.GetDefaultConfigDetails(TamselFrameworkSettings))
            if (string.Equals(detail.Key, ABTestKey, StringComparison.Ordinal)) return detail.Value ?? "";
        return "";
    }

    public async Task CompleteTimeout(float duration)
    {
        await FrameTask.Delay(duration);
        if (isInitialized)
        {
            Log.Info("Completed by Timeout but Game is already fetched!");
        }
        else
        {
            Log.Info("Completed by Timeout!");
            isInitialized = true;
        }
    }

    public void DebugLog(string message) => TamselLog.Log(TAG, message);
}

/// <summary>Binds remote configuration as one instance.</summary>
public sealed class RemoteConfigInstaller : Installer<RemoteConfigInstaller>
{
    public override void InstallBindings() => Container.Bind<TamselRemoteConfig>().AsSingle();
}

/*
 * Init fetches, activates and then copies the latest app version into the settings received by
 * Construct, so Construct has to run first for that copy to happen. Until Init has finished once,
 * GetABKeyValue returns an empty text. A fetch or activation that throws leaves the settings and
 * the flag as they were.
 */
using Engine;
using Engine.Services;

namespace TamselGames.Framework;

/// <summary>
/// Remote configuration: fetches and activates the remote values and writes the latest published version
/// into the run-time settings.
/// </summary>
public class TamselRemoteConfig
{
    public const string ABTestKey = "ABTestKey";
    public const string LatestAppVersionKey = "latestAppVersion";

    private TamselFrameworkSettings? _settings;
    private bool isInitialized;

    [Engine.Injection.Inject]
    public void Construct(TamselFrameworkSettings settings, [Engine.Injection.InjectOptional] TamselAnalytics? analytics = null) =>
        _settings = settings;

    public async Task Init(bool consent)
    {
        var remote = OutsideServices.RemoteConfig;
        await remote.FetchAsync(TimeSpan.FromHours(3));
        await FrameTask.SwitchToMainThread();
        await remote.ActivateAsync();
        await FrameTask.SwitchToMainThread();
        var latest = remote.GetValue(LatestAppVersionKey);
        // A default or static value is passed over, so the version already in the settings stays
        // unless the server supplied one.
        if (latest.Source == ConfigValueSource.Remote && _settings is not null) _settings.SetLatestAppVersion(latest.StringValue);
        isInitialized = true;
    }

    public string GetABKeyValue() => isInitialized ? OutsideServices.RemoteConfig.GetValue(ABTestKey).StringValue : "";
}

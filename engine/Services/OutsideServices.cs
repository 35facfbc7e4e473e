namespace Engine.Services;

/// <summary>
/// The outside services the framework talks to. Each starts as its local stand-in; a test or a platform host
/// may swap one. A reset of the runtime puts fresh stand-ins back.
/// </summary>
public static class OutsideServices
{
    static OutsideServices() => UseLocal();

    /// <summary>Puts fresh stand-ins back; the runtime calls it on a reset.</summary>
    internal static void Reset() => UseLocal();

    public static IProductAnalytics ProductAnalytics { get; set; } = null!;
    public static IGameStats GameStats { get; set; } = null!;
    public static ICrashReporter CrashReporter { get; set; } = null!;
    public static IAttribution Attribution { get; set; } = null!;
    public static ISocialSdk SocialSdk { get; set; } = null!;
    public static IRemoteConfig RemoteConfig { get; set; } = null!;
    public static IDependencyCheck DependencyCheck { get; set; } = null!;
    public static IInstallationToken InstallationToken { get; set; } = null!;
    public static IAdvertisingId AdvertisingId { get; set; } = null!;
    public static IInAppBrowser InAppBrowser { get; set; } = null!;
    public static IStorePage StorePage { get; set; } = null!;
    public static INativeConsentBridge ConsentBridge { get; set; } = null!;
    public static IClipboard Clipboard { get; set; } = null!;

    /// <summary>Fresh local stand-ins; remote configuration and the dependency check serve <paramref name="remote"/> (defaults only when null).</summary>
    public static void UseLocal(RemoteConfigSetup? remote)
    {
        ProductAnalytics = new LocalProductAnalytics();
        GameStats = new LocalGameStats();
        CrashReporter = new LocalCrashReporter();
        Attribution = new LocalAttribution();
        SocialSdk = new LocalSocialSdk();
        var setup = remote ?? new RemoteConfigSetup();
        RemoteConfig = new LocalRemoteConfig(setup);
        DependencyCheck = new LocalDependencyCheck(setup);
        InstallationToken = new LocalInstallationToken();
        AdvertisingId = new LocalAdvertisingId();
        var web = new LocalWebPages();
        InAppBrowser = web;
        StorePage = web;
        ConsentBridge = new SilentConsentBridge();
        Clipboard = new LocalClipboard();
    }

    private static void UseLocal() => UseLocal(null);
}

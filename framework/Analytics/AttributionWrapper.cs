using Engine;
using Engine.Services;

namespace TamselGames.Framework;

/// <summary>
/// The one way the framework reaches the attribution service. It reads the settings asset itself, not the
/// run-time copy, so remote configuration never changes the token it starts with.
/// </summary>
public static class AttributionWrapper
{
    public const string Currency = "USD";

    private static TamselFrameworkSettings? _settings;

    static AttributionWrapper()
    {
        Runtime.Resetting += () => _settings = null;
    }

    public static TamselFrameworkSettings? Settings => _settings ??= TamselFrameworkSettings.LoadResource();

    public static void Init() => OutsideServices.Attribution.Start(new AttributionConfig(
        Settings?.AttributionKeys.AppToken?.Value,
        AttributionConfig.Production,
        AllowSuppressLog: true,
        LogLevel: "Suppress",
        PreinstallTracking: true));

    public static void TrackPayloadAdRevenue(string payload) =>
        OutsideServices.Attribution.TrackAdRevenuePayload(AdRevenueSources.PayloadMediation, payload);

    public static void TrackFirstMediationAdRevenue(double revenue, string? networkName, string? adUnit, string? placement) =>
        OutsideServices.Attribution.TrackAdRevenue(new AdRevenue(AdRevenueSources.FirstMediation, revenue, Currency, networkName, adUnit, placement));

    public static void TrackSecondMediationAdRevenue(double revenue, string? networkName, string? adUnit, string? placement) =>
        OutsideServices.Attribution.TrackAdRevenue(new AdRevenue(AdRevenueSources.SecondMediation, revenue, Currency, networkName, adUnit, placement));

    public static void TrackEvent(string eventId) => OutsideServices.Attribution.TrackEvent(eventId);

    /// <summary>The service's device id; empty or null while it has none.</summary>
    public static string? GetAttributionDeviceId() => OutsideServices.Attribution.DeviceId;
}

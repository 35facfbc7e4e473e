/*
 * Keeps the attribution state in memory and passes each service call on to ServiceCalls as a
 * record. Start sets the flag that DeviceId depends on. The tracking methods neither read nor
 * change that state, so they record the same way before and after a start.
 */
namespace Engine.Services;

/// <summary>Records attribution calls; the app token reaches the record only masked.</summary>
public sealed class LocalAttribution : IAttribution
{
    public const string Service = "Attribution";

    public bool IsStarted { get; private set; }

    /// <summary>The configuration of the last start, for tests (never logged).</summary>
    public AttributionConfig? StartedWith { get; private set; }

    /// <summary>What <see cref="DeviceId"/> answers once started; tests may set it.</summary>
    public string? LocalDeviceId { get; set; } = "local-device";

    /// <summary>
    /// Null until Start has run, whatever LocalDeviceId holds; after that the property is read
    /// anew, so a later change of LocalDeviceId shows at once.
    /// </summary>
    public string? DeviceId => IsStarted ? LocalDeviceId : null;

    public void Start(AttributionConfig config)
    {
        // A repeated start replaces StartedWith and is recorded again; the started flag stays set.
        IsStarted = true;
        StartedWith = config;
        ServiceCalls.Record(Service, "Start", ServiceArg.Secret("appToken", config.AppToken),
            new ServiceArg("environment", config.Environment), ServiceArg.Of("allowSuppressLog", config.AllowSuppressLog),
            new ServiceArg("logLevel", config.LogLevel), ServiceArg.Of("preinstallTracking", config.PreinstallTracking));
    }

    public void TrackEvent(string eventToken) => ServiceCalls.Record(Service, "TrackEvent", new ServiceArg("eventToken", eventToken));

    public void TrackAdRevenue(AdRevenue r)
        => ServiceCalls.Record(Service, "TrackAdRevenue", new ServiceArg("source", r.Source), ServiceArg.Of("revenue", r.Revenue),
            new ServiceArg("currency", r.Currency), new ServiceArg("network", r.Network), new ServiceArg("adUnit", r.AdUnit),
            new ServiceArg("placement", r.Placement));

    /// <summary>
    /// The payload is recorded as the text it came in, without being parsed.
    /// </summary>
    public void TrackAdRevenuePayload(string source, string payload)
        => ServiceCalls.Record(Service, "TrackAdRevenuePayload", new ServiceArg("source", source), new ServiceArg("payload", payload));
}

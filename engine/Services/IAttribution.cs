namespace Engine.Services;

/// <summary>The attribution service: start, events by token, ad revenue, the device id.</summary>
public interface IAttribution
{
    bool IsStarted { get; }
    void Start(AttributionConfig config);
    void TrackEvent(string eventToken);
    void TrackAdRevenue(AdRevenue revenue);
    void TrackAdRevenuePayload(string source, string payload);

    /// <summary>The service's device id; null or empty while it has none.</summary>
    string? DeviceId { get; }
}

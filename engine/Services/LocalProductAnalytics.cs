namespace Engine.Services;

/// <summary>
/// Records product-analytics calls; keeps the user properties it was given for tests to read. A property that
/// carries a device id (its name ends in "device_id") reaches the record only masked.
/// </summary>
public sealed class LocalProductAnalytics : IProductAnalytics
{
    public const string Service = "ProductAnalytics";

    public Dictionary<string, string?> UserProperties { get; } = new();
    public bool CollectionEnabled { get; private set; }

    public event Action<string>? TokenReceived;

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        var args = new ServiceArg[parameters.Count + 1];
        args[0] = new ServiceArg("event", name);
        for (int i = 0; i < parameters.Count; i++) args[i + 1] = new ServiceArg(parameters[i].Key, parameters[i].Value);
        ServiceCalls.Record(Service, "LogEvent", args);
    }

    public void LogEvent(string name) => ServiceCalls.Record(Service, "LogEvent", new ServiceArg("event", name));

    public void SetUserProperty(string name, string? value)
    {
        UserProperties[name] = value;
        var recorded = IsDeviceId(name) ? ServiceArg.Secret("value", value) : new ServiceArg("value", value);
        ServiceCalls.Record(Service, "SetUserProperty", new ServiceArg("name", name), recorded);
    }

    public static bool IsDeviceId(string propertyName) => propertyName.EndsWith("device_id", StringComparison.OrdinalIgnoreCase);

    public void SetCollectionEnabled(bool enabled)
    {
        CollectionEnabled = enabled;
        ServiceCalls.Record(Service, "SetCollectionEnabled", ServiceArg.Of("enabled", enabled));
    }

    /// <summary>Lets a test deliver a messaging token.</summary>
    public void DeliverToken(string token) => TokenReceived?.Invoke(token);
}

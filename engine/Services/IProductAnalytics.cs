namespace Engine.Services;

/// <summary>The product-analytics service: named events with ordered text parameters, user properties, collection switch.</summary>
public interface IProductAnalytics
{
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters);
    void LogEvent(string name);
    void SetUserProperty(string name, string? value);
    void SetCollectionEnabled(bool enabled);

    /// <summary>The messaging service's token; raised when a token arrives (the local stand-in never has one).</summary>
    event Action<string>? TokenReceived;
}

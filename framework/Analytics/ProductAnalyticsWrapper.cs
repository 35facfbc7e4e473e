using Engine;
using Engine.Services;

namespace TamselGames.Framework;

/// <summary>The one way the framework reaches the product-analytics service: events with text parameters and user properties.</summary>
public static class ProductAnalyticsWrapper
{
    static ProductAnalyticsWrapper()
    {
        Runtime.Resetting += () => IsEnabled = false;
    }

    /// <summary>Set once the outside services have passed their dependency check; nothing tests it.</summary>
    public static bool IsEnabled { get; set; }

    /// <summary>Sends every parameter value as text, in the dictionary's order; numbers in the invariant culture, enumeration values by name, a missing value as "".</summary>
    public static void LogAppEvent(string key, IReadOnlyDictionary<string, object?> parameters)
    {
        var texts = new List<KeyValuePair<string, string>>(parameters.Count);
        foreach (var pair in parameters) texts.Add(new(pair.Key, ServiceValues.Text(pair.Value) ?? ""));
        OutsideServices.ProductAnalytics.LogEvent(key, texts);
    }

    public static void LogAppEvent(string key) => OutsideServices.ProductAnalytics.LogEvent(key);

    public static void SetUserProperty(string name, string? value) => OutsideServices.ProductAnalytics.SetUserProperty(name, value);

    /// <summary>Despite its name this sends an event called <paramref name="property"/>; no user property is set.</summary>
    public static void SetUserProperty(string property) => OutsideServices.ProductAnalytics.LogEvent(property);

    public static void ListenTokenReceived(Action<string> handler) => OutsideServices.ProductAnalytics.TokenReceived += handler;
}

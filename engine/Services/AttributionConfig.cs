/*
 * Holds start settings compared by value; the app token must be passed, though null is accepted,
 * and the rest default.
 */
namespace Engine.Services;

/// <summary>What the attribution service is started with.</summary>
public sealed record AttributionConfig(
    string? AppToken,
    string Environment = AttributionConfig.Production,
    bool AllowSuppressLog = true,
    string LogLevel = "Suppress",
    bool PreinstallTracking = true)
{
    public const string Production = "production";
    public const string Sandbox = "sandbox";
}

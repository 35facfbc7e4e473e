using TamselGames.Framework.Settings.Attributes;

namespace TamselGames.Framework;

/// <summary>A remote-configuration key and its value, both as text.</summary>
public sealed class ConfigDetails
{
    public string? Key;
    public string? Value;
}

/// <summary>A per-platform configured value under a key.</summary>
public sealed class AdConfigDetails
{
    public string? Key;
    public TamselPlatformSpecificString? Value;
}

/// <summary>The ad unit ids of a game per platform; a blank one turns that kind of ad off.</summary>
public sealed class AdUnitDetails
{
    [TamselRequiredString] public TamselPlatformSpecificString BannerAdUnit = new();
    [TamselRequiredString] public TamselPlatformSpecificString InterstitialAdUnit = new();
    [TamselRequiredString] public TamselPlatformSpecificString RewardedVideoAdUnit = new();
}

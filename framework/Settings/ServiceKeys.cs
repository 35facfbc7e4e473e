using TamselGames.Framework.Settings.Attributes;

namespace TamselGames.Framework;

/// <summary>The game-analytics service's keys per platform; empty in content, filled from the local secrets.</summary>
public struct GameStatsKeys
{
    [TamselRequiredString] public TamselPlatformSpecificString? GameKey;
    [TamselRequiredString] public TamselPlatformSpecificString? SecretKey;
}

/// <summary>The attribution service's application token per platform; empty in content, filled from the local secrets.</summary>
public struct AttributionKeys
{
    [TamselRequiredString] public TamselPlatformSpecificString? AppToken;
}

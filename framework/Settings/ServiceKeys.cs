namespace TamselGames.Framework;

/// <summary>The game-analytics service's keys per platform; empty in content, filled from the local secrets.</summary>
public struct GameStatsKeys
{
    public TamselPlatformSpecificString? GameKey;
    public TamselPlatformSpecificString? SecretKey;
}

/// <summary>The attribution service's application token per platform; empty in content, filled from the local secrets.</summary>
public struct AttributionKeys
{
    public TamselPlatformSpecificString? AppToken;
}

namespace Engine.Services;

/// <summary>One platform entry of the game-analytics settings with its two keys.</summary>
public sealed class GameStatsPlatform(RuntimePlatform platform, string? gameKey = null, string? secretKey = null)
{
    public RuntimePlatform Platform { get; } = platform;
    public string? GameKey { get; set; } = gameKey;
    public string? SecretKey { get; set; } = secretKey;
}

namespace TamselGames.Framework;

/// <summary>The static facade through which the game reaches the framework.</summary>
public static class TamselFramework
{
    internal static TamselFrameworkHandler? frameworkHandler;

    static TamselFramework()
    {
        Engine.Runtime.Resetting += () => frameworkHandler = null;
    }

    /// <summary>The run-time framework settings; null until the framework handler has woken.</summary>
    public static TamselFrameworkSettings? Settings => frameworkHandler?.FrameworkSettings;

    public static void OnGameStarted(int levelIndex, string? levelId, string status) =>
        frameworkHandler?.AnalyticsService?.OnGameStarted(levelIndex, levelId, status);

    public static void OnGamePlayed(int levelIndex, string? levelId, bool isSuccessful, string status, bool canShowAd) =>
        frameworkHandler?.AnalyticsService?.OnGamePlayed(levelIndex, levelId, isSuccessful, status);
}

using Engine;

namespace TamselGames.Framework;

/// <summary>
/// The static facade through which the game reaches the framework. Every call goes to the one framework
/// handler; reports made before it exists are dropped with a warning.
/// </summary>
public static class TamselFramework
{
    internal static TamselFrameworkHandler? frameworkHandler;
    private static Action<bool>? pauseForwarder;

    static TamselFramework()
    {
        Runtime.Resetting += () =>
        {
            frameworkHandler = null;
            OnApplicationPaused = null;
        };
    }

    /// <summary>Raised with true when the application pauses and false when it resumes.</summary>
    public static event Action<bool>? OnApplicationPaused;

    /// <summary>The run-time framework settings. Reading them before the framework handler has woken is an error.</summary>
    public static TamselFrameworkSettings Settings =>
        frameworkHandler?.FrameworkSettings
        ?? throw new InvalidOperationException("TamselFramework.Settings was read before the framework handler woke in the boot scene");

    /// <summary>The run-time framework settings, or false before the framework handler has woken.</summary>
    public static bool TryGetSettings(out TamselFrameworkSettings settings)
    {
        settings = frameworkHandler?.FrameworkSettings!;
        return settings is not null;
    }

    /// <summary>Adds the pause forwarder to the handler's pause event; each call adds it once more.</summary>
    public static void Init()
    {
        if (frameworkHandler is null) return;
        pauseForwarder ??= paused => OnApplicationPaused?.Invoke(paused);
        frameworkHandler.onApplicationPaused += pauseForwarder;
    }

    public static void ShowInstanceIdPopup()
    {
        if (Handler(nameof(ShowInstanceIdPopup)) is { } handler) handler.ShowInstanceIdPopup();
    }

    public static void OnGameStarted(int levelIndex, string? levelId, string status) =>
        Analytics(nameof(OnGameStarted))?.OnGameStarted(levelIndex, levelId, status);

    public static void OnGamePlayed(int levelIndex, string? levelId, bool isSuccessful, string status, bool canShowAd) =>
        Analytics(nameof(OnGamePlayed))?.OnGamePlayed(levelIndex, levelId, isSuccessful, status);

    public static void TrackProgression(ProgressionStatus progressionStatus, string statusValue, string progression01,
        int progression01IntValue, string progression01StringValue) =>
        TrackProgression(new ProgressionData
        {
            progressionStatus = progressionStatus,
            statusValue = statusValue,
            progression01 = progression01,
            progression01IntValue = progression01IntValue,
            progression01StringValue = progression01StringValue,
        });

    public static void TrackProgression(ProgressionData progressionData) =>
        Analytics(nameof(TrackProgression))?.TrackProgression(progressionData);

    public static void TrackEvent(string eventName) => Analytics(nameof(TrackEvent))?.TrackEvent(eventName);

    public static void TrackEvent(string eventName, Dictionary<string, object?>? parameters) =>
        Analytics(nameof(TrackEvent))?.TrackEvent(eventName, parameters);

    private static TamselFrameworkHandler? Handler(string operation)
    {
        if (frameworkHandler is null) Log.Warning($"TamselFramework.{operation} before the framework handler exists; dropped");
        return frameworkHandler;
    }

    private static TamselAnalytics? Analytics(string operation)
    {
        var handler = Handler(operation);
        if (handler is not null && handler.AnalyticsService is null)
            Log.Warning($"TamselFramework.{operation}: the framework handler has no analytics service; dropped");
        return handler?.AnalyticsService;
    }
}

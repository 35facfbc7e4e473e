using Engine.Services;

namespace TamselGames.Framework;

/// <summary>The one way the framework reaches the crash-reporting service: custom keys, log lines, recorded exceptions.</summary>
public static class CrashReporterWrapper
{
    public const string LevelNumberKey = "levelNumber";
    public const string LevelIdKey = "levelId";

    private static readonly bool _isEnabled = true;

    public static void SetLevelKey(string levelNumber) => SetCustomKey(LevelNumberKey, levelNumber);

    public static void SetLevelIdKey(string? levelId) => SetCustomKey(LevelIdKey, levelId);

    public static void SetCustomKey(string key, string? value)
    {
        if (_isEnabled) OutsideServices.CrashReporter.SetCustomKey(key, value);
    }

    public static void Log(string message)
    {
        if (_isEnabled) OutsideServices.CrashReporter.Log(message);
    }

    public static void LogException(Exception exception)
    {
        if (_isEnabled) OutsideServices.CrashReporter.RecordException(exception);
    }

    /// <summary>With the player's consent only, makes the device's advertising id the crash reports' user id.</summary>
    public static void InitKeys(bool hasConsent)
    {
        if (!_isEnabled || !hasConsent) return;
        OutsideServices.AdvertisingId.Request((id, _, _) => OutsideServices.CrashReporter.SetUserId(id));
    }
}

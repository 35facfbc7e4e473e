using Engine;

namespace TamselGames.Framework;

/// <summary>The framework's persisted flags in the preferences store, and a hook that asks for an analytics event.</summary>
public static class TamselFrameworkData
{
    public const string NewUserKey = "TamselFramework.IsNewUser";
    public const string SessionCountKey = "TamselFramework.SessionCountKey";

    static TamselFrameworkData()
    {
        Runtime.Resetting += () => OnTrackEvent = null;
    }

    /// <summary>Raised with an event name that the analytics hub should track.</summary>
    public static event Action<string>? OnTrackEvent;

    /// <summary>Asks whoever listens (the analytics hub) to track <paramref name="eventName"/>.</summary>
    public static void RaiseTrackEvent(string eventName) => OnTrackEvent?.Invoke(eventName);

    /// <summary>True while 0 is stored (a fresh installation); any other stored value reads as not new.</summary>
    public static bool IsNewUser
    {
        get => Prefs.GetInt(NewUserKey, 0) == 0;
        set => Prefs.SetInt(NewUserKey, value ? 0 : 1);
    }

    public static int SessionCount
    {
        get => Prefs.GetInt(SessionCountKey, 0);
        set => Prefs.SetInt(SessionCountKey, value);
    }

    /// <summary>Marks the user as no longer new.</summary>
    public static void Save() => IsNewUser = false;
}

using Engine;

namespace TamselGames.Framework;

/// <summary>
/// The framework's tagged logger. Every line first goes to <see cref="OnLog"/>; it is then written to the
/// engine's log when the level in force lets it through. Lines read "local time - TamselFramework/tag: text".
/// </summary>
public static class TamselLog
{
    public const string TAG = "TamselFramework";

    private static TamselLogLevel _logLevel = TamselLogLevel.ERROR;

    static TamselLog()
    {
        Runtime.Resetting += () =>
        {
            _logLevel = TamselLogLevel.ERROR;
            OnLog = null;
        };
    }

    /// <summary>Raised with the tag and the text of every line, whatever the level.</summary>
    public static event Action<string, string>? OnLog;

    /// <summary>The level in force.</summary>
    public static TamselLogLevel Level => _logLevel;

    /// <summary>Stores the level, then NONE over it: once the framework has started, every line is written.</summary>
    public static void SetLogLevel(TamselLogLevel level)
    {
        _logLevel = level;
        _logLevel = TamselLogLevel.NONE;
    }

    public static void Log(string tag, string message)
    {
        OnLog?.Invoke(tag, message);
        if (_logLevel >= TamselLogLevel.DEBUG) Engine.Log.Info(Format(tag, message));
    }

    public static void LogW(string tag, string message)
    {
        OnLog?.Invoke(tag, message);
        if (_logLevel >= TamselLogLevel.WARNING) Engine.Log.Warning(Format(tag, message));
    }

    public static void LogE(string tag, string message)
    {
        OnLog?.Invoke(tag, message);
        Engine.Log.Error(Format(tag, message));
    }

    public static string Format(string tag, string message) =>
        string.Format("{0} - {1}/{2}: {3}", DateTime.Now, TAG, tag, message);
}

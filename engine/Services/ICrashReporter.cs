namespace Engine.Services;

/// <summary>The crash-reporting service: custom keys, log lines, recorded exceptions, the user id, the collection switch.</summary>
public interface ICrashReporter
{
    void SetCustomKey(string key, string? value);
    void Log(string message);
    void RecordException(Exception exception);
    void SetUserId(string? id);
    void SetCollectionEnabled(bool enabled);
}

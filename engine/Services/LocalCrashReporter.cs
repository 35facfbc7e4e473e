/*
 * Turns crash-reporting calls into ServiceCalls records and keeps the keys, log lines and
 * collection switch in memory, where they can be read back.
 */
namespace Engine.Services;

/// <summary>Records crash-reporting calls and keeps the custom keys.</summary>
public sealed class LocalCrashReporter : ICrashReporter
{
    public const string Service = "CrashReporter";

    public Dictionary<string, string?> CustomKeys { get; } = new();
    public List<string> Lines { get; } = new();
    public bool CollectionEnabled { get; private set; }

    public void SetCustomKey(string key, string? value)
    {
        // The last value for a key wins, and null is stored rather than removing the entry: "a"
        // set to "1" and then to null leaves "a" present with null.
        CustomKeys[key] = value;
        ServiceCalls.Record(Service, "SetCustomKey", new ServiceArg("key", key), new ServiceArg("value", value));
    }

    public void Log(string message)
    {
        Lines.Add(message);
        ServiceCalls.Record(Service, "Log", new ServiceArg("message", message));
    }

    /// <summary>
    /// Only the short type name and the message are recorded, not the stack trace or inner
    /// exceptions.
    /// </summary>
    public void RecordException(Exception exception)
        => ServiceCalls.Record(Service, "RecordException", new ServiceArg("type", exception.GetType().Name),
            new ServiceArg("message", exception.Message));

    // The user id is the advertising id: a device identifier, so it is masked like a key.
    public void SetUserId(string? id) => ServiceCalls.Record(Service, "SetUserId", ServiceArg.Secret("id", id));

    public void SetCollectionEnabled(bool enabled)
    {
        // Only stored and recorded: Log and RecordException do not consult it.
        CollectionEnabled = enabled;
        ServiceCalls.Record(Service, "SetCollectionEnabled", ServiceArg.Of("enabled", enabled));
    }
}

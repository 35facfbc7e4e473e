/*
 * Values pass through three dictionaries: SetDefaultsAsync fills defaults, FetchAsync copies the
 * setup's values into fetched, and ActivateAsync merges those into active. GetValue looks in
 * active before defaults, so a fetched value stays invisible until it is activated.
 */
namespace Engine.Services;

/// <summary>
/// The local remote-configuration stand-in. Serves the values of a <see cref="RemoteConfigSetup"/>; the fetch
/// answers at once, after a delay in scaled frame time, never, or with a failure.
/// </summary>
public sealed class LocalRemoteConfig(RemoteConfigSetup? setup = null) : IRemoteConfig
{
    public const string Service = "RemoteConfig";

    private readonly Dictionary<string, string> defaults = new();
    private Dictionary<string, string>? fetched;
    private readonly Dictionary<string, string> active = new();

    public RemoteConfigSetup Setup { get; } = setup ?? new RemoteConfigSetup();

    public static LocalRemoteConfig FromFile(string path) => new(RemoteConfigSetup.Load(path));

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object?> values)
    {
        // A later call overwrites the keys it names and keeps the others. A null text is stored as
        // "", so the key still has a default.
        foreach (var pair in values) defaults[pair.Key] = ServiceValues.Text(pair.Value) ?? "";
        ServiceCalls.Record(Service, "SetDefaults", ServiceArg.Of("count", values.Count));
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        ServiceCalls.Record(Service, "Fetch", ServiceArg.Of("cacheExpirationSeconds", cacheExpiration.TotalSeconds),
            ServiceArg.Of("mode", Setup.Fetch));
        // Failures come back as a failed task, not as a throw from this call; in the Never mode an
        // await does not resume.
        return Setup.Fetch switch
        {
            FetchMode.Immediate => Complete(),
            FetchMode.Delayed => DelayedFetch(),
            FetchMode.Never => new TaskCompletionSource().Task,
            _ => Task.FromException(new InvalidOperationException("Remote configuration fetch failed")),
        };
    }

    private Task Complete()
    {
        // A copy, so later edits to Setup.Values need another fetch to be seen.
        fetched = new Dictionary<string, string>(Setup.Values);
        return Task.CompletedTask;
    }

    private async Task DelayedFetch()
    {
        await FrameTask.Delay(Setup.DelaySeconds);
        // Setup.Values is copied after the delay, so edits made during the wait are included.
        await Complete();
    }

    public Task<bool> ActivateAsync()
    {
        bool changed = false;
        if (fetched is not null)
        {
            // With active a=1, b=2 and fetched a=1, c=3, only c counts as a change; b stays
            // although the fetch lacks it.
            foreach (var pair in fetched)
            {
                if (active.TryGetValue(pair.Key, out var old) && old == pair.Value) continue;
                active[pair.Key] = pair.Value;
                changed = true;
            }
            // Clearing this makes a second activation without a new fetch answer false.
            fetched = null;
        }
        ServiceCalls.Record(Service, "Activate", ServiceArg.Of("changed", changed));
        return Task.FromResult(changed);
    }

    public ConfigValue GetValue(string key)
    {
        if (active.TryGetValue(key, out var remote)) return new ConfigValue(remote, ConfigValueSource.Remote);
        if (defaults.TryGetValue(key, out var fallback)) return new ConfigValue(fallback, ConfigValueSource.Default);
        return ConfigValue.Empty;
    }
}

namespace Engine.Services;

/// <summary>The remote-configuration service: defaults, fetch, activation and typed values.</summary>
public interface IRemoteConfig
{
    /// <summary>Defaults by key (texts, bools, numbers); completes once they are in place.</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object?> defaults);

    /// <summary>Fetches; values fetched within <paramref name="cacheExpiration"/> may come from the cache.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the fetched values the ones <see cref="GetValue"/> reports; true when anything changed.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The activated value, else the default, else <see cref="ConfigValue.Empty"/>.</summary>
    ConfigValue GetValue(string key);
}

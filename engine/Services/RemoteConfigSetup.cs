using System.Text.Json;

namespace Engine.Services;

/// <summary>
/// What the local remote-configuration stand-in serves, usually read from an untracked local JSON file:
/// <code>{ "dependencyAvailable": true, "fetch": "delayed", "delaySeconds": 2, "values": { "latestAppVersion": "1.2", "QualityUpdateInterval": 200 } }</code>
/// "fetch" is immediate, delayed, never or failing. Without a file only the defaults are served.
/// </summary>
public sealed class RemoteConfigSetup
{
    public const string DefaultFileName = "remote-config.local.json";

    public bool DependencyAvailable { get; set; } = true;
    public FetchMode Fetch { get; set; } = FetchMode.Immediate;
    public float DelaySeconds { get; set; }

    /// <summary>Fetched values as text (objects and arrays keep their JSON text).</summary>
    public Dictionary<string, string> Values { get; } = new();

    /// <summary>
    /// Reads the file; a missing file gives the defaults-only setup, a broken one the same with a warning,
    /// and a field of the wrong kind (or a delay that is negative or not finite) keeps its default with a warning.
    /// </summary>
    public static RemoteConfigSetup Load(string path)
    {
        if (!File.Exists(path)) return new RemoteConfigSetup();
        try
        {
            return Parse(File.ReadAllText(path), Path.GetFileName(path));
        }
        // A text holding half a surrogate pair parses as JSON but has no string form: the read of it
        // throws InvalidOperationException, and the file is as broken as one that does not parse.
        catch (Exception e) when (e is JsonException or IOException or FormatException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"Remote configuration file {Path.GetFileName(path)} ignored: {e.Message}");
            return new RemoteConfigSetup();
        }
    }

    /// <summary>Reads a setup from JSON text; text that is not a JSON object throws.</summary>
    public static RemoteConfigSetup Parse(string json) => Parse(json, "text");

    private static RemoteConfigSetup Parse(string json, string source)
    {
        var setup = new RemoteConfigSetup();
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the root must be an object");
        void Refuse(string field, string why) =>
            Log.Warning($"Remote configuration {source}: \"{field}\" {why}; its default is used.");
        foreach (var p in root.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name.ToLowerInvariant())
            {
                case "dependencyavailable":
                    if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) setup.DependencyAvailable = v.GetBoolean();
                    else Refuse(p.Name, "is not true or false");
                    break;
                case "fetch":
                    if (v.ValueKind is JsonValueKind.String or JsonValueKind.Null && ParseMode(v.ValueKind == JsonValueKind.Null ? null : v.GetString()) is { } mode)
                        setup.Fetch = mode;
                    else Refuse(p.Name, "is not immediate, delayed, never or failing");
                    break;
                case "delayseconds":
                    // A delay that never ends would hold a delayed fetch for ever.
                    if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double delay) && double.IsFinite(delay)
                        && delay >= 0 && float.IsFinite((float)delay))
                        setup.DelaySeconds = (float)delay;
                    else Refuse(p.Name, "is not a finite number of seconds of at least 0");
                    break;
                case "values":
                    if (v.ValueKind == JsonValueKind.Object)
                        foreach (var value in v.EnumerateObject()) setup.Values[value.Name] = Text(value.Value);
                    else Refuse(p.Name, "is not an object of keys and values");
                    break;
            }
        }
        return setup;
    }

    private static FetchMode? ParseMode(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "immediate" or null or "" => FetchMode.Immediate,
        "delayed" => FetchMode.Delayed,
        "never" => FetchMode.Never,
        "failing" or "fail" or "failed" => FetchMode.Failing,
        _ => null,
    };

    private static string Text(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString() ?? "",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "",
        _ => e.GetRawText(),
    };
}

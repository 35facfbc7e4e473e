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

    /// <summary>Reads the file; a missing file gives the defaults-only setup, a broken one the same with a warning.</summary>
    public static RemoteConfigSetup Load(string path)
    {
        if (!File.Exists(path)) return new RemoteConfigSetup();
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException or FormatException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote configuration file {Path.GetFileName(path)} ignored: {e.Message}");
            return new RemoteConfigSetup();
        }
    }

    public static RemoteConfigSetup Parse(string json)
    {
        var setup = new RemoteConfigSetup();
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the root must be an object");
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name.ToLowerInvariant())
            {
                case "dependencyavailable":
                    setup.DependencyAvailable = p.Value.GetBoolean();
                    break;
                case "fetch":
                    setup.Fetch = ParseMode(p.Value.GetString());
                    break;
                case "delayseconds":
                    setup.DelaySeconds = Math.Max(0f, p.Value.GetSingle());
                    break;
                case "values":
                    foreach (var v in p.Value.EnumerateObject()) setup.Values[v.Name] = Text(v.Value);
                    break;
            }
        }
        return setup;
    }

    private static FetchMode ParseMode(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "immediate" or null or "" => FetchMode.Immediate,
        "delayed" => FetchMode.Delayed,
        "never" => FetchMode.Never,
        "failing" or "fail" or "failed" => FetchMode.Failing,
        _ => throw new FormatException($"unknown fetch mode '{text}'"),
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

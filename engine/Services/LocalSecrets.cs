using System.Text;
using System.Text.Json;

namespace Engine.Services;

/// <summary>
/// Service keys kept out of the repository: an environment variable RUNNER_NAME (the name upper-cased, other
/// characters as '_') wins over the entry "name" of an untracked JSON file of string values. Values are never logged.
/// </summary>
public static class LocalSecrets
{
    public const string DefaultFileName = "secrets.local.json";
    public const string EnvironmentPrefix = "RUNNER_";

    private static Dictionary<string, string>? file;
    private static string? loadedFrom;

    /// <summary>The untracked file; by default next to the working directory.</summary>
    public static string FilePath { get; set; } = DefaultFileName;

    public static string? Get(string name)
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable(name));
        if (!string.IsNullOrEmpty(env)) return env;
        return Load().TryGetValue(name, out var value) && value.Length > 0 ? value : null;
    }

    /// <summary>
    /// Stores <paramref name="values"/> in the untracked file, keeping its other entries; a null or empty value
    /// removes its entry. The file is readable by its owner only where the system allows it. Values are never logged.
    /// </summary>
    public static void Write(IReadOnlyDictionary<string, string?> values)
    {
        var merged = new Dictionary<string, string>(Load());
        foreach (var (name, value) in values)
        {
            if (string.IsNullOrEmpty(value)) merged.Remove(name);
            else merged[name] = value;
        }
        string tmp = FilePath + ".tmp";
        using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(stream.SafeFileHandle, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            JsonSerializer.Serialize(stream, merged, new JsonSerializerOptions { WriteIndented = true });
        }
        File.Move(tmp, FilePath, overwrite: true);
        file = merged;
        loadedFrom = FilePath;
    }

    public static string EnvironmentVariable(string name)
    {
        var sb = new StringBuilder(EnvironmentPrefix);
        foreach (char c in name) sb.Append(char.IsAsciiLetterOrDigit(c) ? char.ToUpperInvariant(c) : '_');
        return sb.ToString();
    }

    private static Dictionary<string, string> Load()
    {
        if (file is not null && loadedFrom == FilePath) return file;
        loadedFrom = FilePath;
        file = new Dictionary<string, string>();
        if (!File.Exists(FilePath)) return file;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String) file[p.Name] = p.Value.GetString() ?? "";
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            // The message names the file only; a parse error could otherwise quote a value.
            Log.Warning($"Secrets file {Path.GetFileName(FilePath)} could not be read");
        }
        return file;
    }
}

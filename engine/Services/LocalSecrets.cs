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

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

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
    /// Stores <paramref name="values"/> in the untracked file, keeping every other entry of it; a null or empty
    /// value removes its entry. A file that does not read as a JSON object is kept as "NAME.corrupt" before it is
    /// replaced. The files are readable by their owner only where the system allows it, and on a failure no copy
    /// of a value is left behind. Values are never logged.
    /// </summary>
    public static void Write(IReadOnlyDictionary<string, string?> values)
    {
        if (Directory.Exists(FilePath)) throw new IOException($"{FilePath} is a folder, not a file");
        byte[]? existing = File.Exists(FilePath) ? File.ReadAllBytes(FilePath) : null;
        byte[] merged;
        try
        {
            merged = Merge(existing, values);
        }
        catch (Exception e) when (existing is not null && e is JsonException or InvalidOperationException or ArgumentException or DecoderFallbackException)
        {
            string corrupt = FilePath + ".corrupt";
            WriteOwnerOnly(corrupt, existing);
            // The message names the files only; a parse error could otherwise quote a value.
            Log.Warning($"Secrets file {Path.GetFileName(FilePath)} could not be read; kept as {Path.GetFileName(corrupt)}");
            merged = Merge(null, values);
        }
        WriteOwnerOnly(FilePath, merged);
        file = null;
        loadedFrom = null;
    }

    // The old entries first, as they stand (whatever their kind), then the new values.
    private static byte[] Merge(byte[]? existing, IReadOnlyDictionary<string, string?> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            if (existing is not null)
            {
                // The reader takes invalid UTF-8 inside a string as it stands; a strict decode finds it.
                _ = StrictUtf8.GetCharCount(existing);
                using var doc = JsonDocument.Parse(existing);
                if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the secrets file is not an object");
                var written = new HashSet<string>(StringComparer.Ordinal);
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    if (values.ContainsKey(p.Name) || !written.Add(p.Name)) continue;
                    writer.WritePropertyName(p.Name);
                    p.Value.WriteTo(writer);
                }
            }
            foreach (var (name, value) in values)
                if (!string.IsNullOrEmpty(value)) writer.WriteString(name, value);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    // Through a temporary file beside the target, which is removed again on any failure.
    private static void WriteOwnerOnly(string path, byte[] bytes)
    {
        string tmp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(stream.SafeFileHandle, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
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

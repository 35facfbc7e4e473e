using System.Text.Json;

namespace Engine;

/// <summary>
/// Player preferences: ints, floats and strings by key, held in memory and kept in "prefs.json" in
/// <see cref="App.DataFolder"/>. Loaded on first use; <see cref="Save"/> writes a temporary file and moves it
/// over the old one, so a crash mid-write never leaves a half-written file. Main thread only.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    private enum Kind { Int, Float, String }

    private readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly int Int;
        public readonly float Float;
        public readonly string? String;

        public Entry(int v) { Kind = Kind.Int; Int = v; Float = 0f; String = null; }
        public Entry(float v) { Kind = Kind.Float; Int = 0; Float = v; String = null; }
        public Entry(string v) { Kind = Kind.String; Int = 0; Float = 0f; String = v; }
    }

    private static readonly Dictionary<string, Entry> Values = new(StringComparer.Ordinal);
    private static string? _loadedFrom;
    private static bool _dirty;

    public static string FilePath => Path.Combine(App.DataFolder, FileName);

    /// <summary>The stored int, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    public static int GetInt(string key, int defaultValue = 0)
        => Loaded().TryGetValue(key, out Entry e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
        => Loaded().TryGetValue(key, out Entry e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "")
        => Loaded().TryGetValue(key, out Entry e) && e.Kind == Kind.String ? e.String! : defaultValue;

    public static void SetInt(string key, int value) => Set(key, new Entry(value));
    public static void SetFloat(string key, float value) => Set(key, new Entry(value));
    public static void SetString(string key, string value) => Set(key, new Entry(value ?? ""));

    public static bool HasKey(string key) => Loaded().ContainsKey(key);

    public static void DeleteKey(string key)
    {
        if (Loaded().Remove(key)) _dirty = true;
    }

    public static void DeleteAll()
    {
        Loaded().Clear();
        _dirty = true;
    }

    /// <summary>Writes the preferences when anything changed since the last load or save.</summary>
    public static void Save()
    {
        if (_loadedFrom is null || !_dirty) return;
        // Values belong to the folder they were read from, even if the folder setting moved since.
        string path = Path.Combine(_loadedFrom, FileName);
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(_loadedFrom);
            File.WriteAllBytes(tmp, Serialize());
            File.Move(tmp, path, overwrite: true);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Prefs: could not save " + path + ": " + e.Message);
        }
    }

    /// <summary>Forgets what is in memory (unsaved changes included); the file is read again on next use.</summary>
    public static void Reset()
    {
        Values.Clear();
        _loadedFrom = null;
        _dirty = false;
    }

    private static void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        Loaded()[key] = entry;
        _dirty = true;
    }

    private static Dictionary<string, Entry> Loaded()
    {
        string folder = App.DataFolder;
        if (_loadedFrom == folder) return Values;
        Values.Clear();
        _dirty = false;
        _loadedFrom = folder;
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return Values;
        try
        {
            Deserialize(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            // A damaged file must not stop the game; start empty and say so.
            Values.Clear();
            Log.Warning("Prefs: could not read " + path + " (" + e.Message + "); starting with no preferences.");
        }
        return Values;
    }

    // { "ints": {..}, "floats": {..}, "strings": {..} }, keys sorted so the file is stable.
    private static byte[] Serialize()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            WriteSection(w, "ints", Kind.Int);
            WriteSection(w, "floats", Kind.Float);
            WriteSection(w, "strings", Kind.String);
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    private static void WriteSection(Utf8JsonWriter w, string name, Kind kind)
    {
        w.WriteStartObject(name);
        foreach (string key in Values.Where(p => p.Value.Kind == kind).Select(p => p.Key).OrderBy(k => k, StringComparer.Ordinal))
        {
            Entry e = Values[key];
            switch (kind)
            {
                case Kind.Int: w.WriteNumber(key, e.Int); break;
                case Kind.Float:
                    // JSON has no NaN or infinity: keep those as text the reader understands.
                    if (float.IsFinite(e.Float)) w.WriteNumber(key, e.Float);
                    else w.WriteString(key, e.Float.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default: w.WriteString(key, e.String); break;
            }
        }
        w.WriteEndObject();
    }

    private static void Deserialize(byte[] bytes)
    {
        using JsonDocument doc = JsonDocument.Parse(bytes);
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the root is not an object");
        if (root.TryGetProperty("ints", out JsonElement ints))
            foreach (JsonProperty p in ints.EnumerateObject()) Values[p.Name] = new Entry(p.Value.GetInt32());
        if (root.TryGetProperty("floats", out JsonElement floats))
            foreach (JsonProperty p in floats.EnumerateObject())
                Values[p.Name] = new Entry(p.Value.ValueKind == JsonValueKind.String
                    ? float.Parse(p.Value.GetString()!, System.Globalization.CultureInfo.InvariantCulture)
                    : p.Value.GetSingle());
        if (root.TryGetProperty("strings", out JsonElement strings))
            foreach (JsonProperty p in strings.EnumerateObject()) Values[p.Name] = new Entry(p.Value.GetString() ?? "");
    }
}

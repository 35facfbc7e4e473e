using System.Text.Json;

namespace Engine;

/// <summary>
/// Player preferences: ints, floats and strings by key, held in memory and kept in "prefs.json" in
/// <see cref="App.DataFolder"/>. Loaded on first use; <see cref="Save"/> replaces the file whole through
/// <see cref="AtomicFile"/>, so a crash mid-write never leaves a half-written file. A damaged file keeps every
/// entry that reads, and the file as it was is kept beside it as "prefs.json.corrupt" before the next save
/// replaces it; a file that cannot be opened is never written over in that run. A change reaches the file
/// by itself within about a second (the frame loop saves when <see cref="IsSaveDue"/>), so a killed process
/// keeps what it counted. Main thread only.
/// </summary>
public static class Prefs
{
    /// <summary>The preferences file in the data folder.</summary>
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
    private static readonly WriteBehind Pending = new();
    // Set when the file exists but could not be opened: saving would replace preferences never seen.
    private static bool _keepFile;
    private static string? _lastFailure;

    /// <summary>Where the preferences are kept.</summary>
    public static string FilePath => Path.Combine(App.DataFolder, FileName);

    /// <summary>The stored int, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    public static int GetInt(string key, int defaultValue = 0)
        => Loaded().TryGetValue(key, out Entry e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    /// <summary>The float under the key, or the default.</summary>
    public static float GetFloat(string key, float defaultValue = 0f)
        => Loaded().TryGetValue(key, out Entry e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    /// <summary>The text under the key, or the default.</summary>
    public static string GetString(string key, string defaultValue = "")
        => Loaded().TryGetValue(key, out Entry e) && e.Kind == Kind.String ? e.String! : defaultValue;

    /// <summary>Stores an integer; written with the next save.</summary>
    public static void SetInt(string key, int value) => Set(key, new Entry(value));
    /// <summary>Stores a float; written with the next save.</summary>
    public static void SetFloat(string key, float value) => Set(key, new Entry(value));
    /// <summary>Stores a text; written with the next save.</summary>
    public static void SetString(string key, string value) => Set(key, new Entry(value ?? ""));

    /// <summary>Whether the key holds a value.</summary>
    public static bool HasKey(string key) => Loaded().ContainsKey(key);

    /// <summary>Removes the key.</summary>
    public static void DeleteKey(string key)
    {
        if (Loaded().Remove(key)) MarkChanged();
    }

    /// <summary>Removes every key.</summary>
    public static void DeleteAll()
    {
        Loaded().Clear();
        MarkChanged();
    }

    /// <summary>True when a change has waited long enough to be written; the frame loop then calls <see cref="Save"/>.</summary>
    public static bool IsSaveDue => Pending.IsDue;

    /// <summary>Writes the preferences when anything changed since the last load or save.</summary>
    public static void Save()
    {
        Pending.Done();
        if (_loadedFrom is null || !_dirty) return;
        // Values belong to the folder they were read from, even if the folder setting moved since.
        string path = Path.Combine(_loadedFrom, FileName);
        if (_keepFile)
        {
            Failed("Prefs: " + path + " could not be read at start and is not written over in this run.");
            return;
        }
        try
        {
            Directory.CreateDirectory(_loadedFrom);
            AtomicFile.Write(path, Serialize());
            _dirty = false;
            _lastFailure = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed("Prefs: could not save " + path + ": " + e.Message);
        }
    }

    // Saves are tried after every change: a failure that repeats as it was is told once, not each time.
    private static void Failed(string line)
    {
        if (line == _lastFailure) return;
        _lastFailure = line;
        Log.Error(line);
    }

    /// <summary>Forgets what is in memory (unsaved changes included); the file is read again on next use.</summary>
    public static void Reset()
    {
        Values.Clear();
        _loadedFrom = null;
        _dirty = false;
        _keepFile = false;
        _lastFailure = null;
        Pending.Done();
    }

    private static void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        var values = Loaded();
        // Setting what is already there is no change: a value set every frame costs no writes.
        if (values.TryGetValue(key, out Entry old) && Same(old, entry)) return;
        values[key] = entry;
        MarkChanged();
    }

    private static void MarkChanged()
    {
        _dirty = true;
        Pending.Changed();
    }

    private static bool Same(Entry a, Entry b) => a.Kind == b.Kind && a.Kind switch
    {
        Kind.Int => a.Int == b.Int,
        Kind.Float => a.Float.Equals(b.Float),
        _ => string.Equals(a.String, b.String, StringComparison.Ordinal),
    };

    private static Dictionary<string, Entry> Loaded()
    {
        string folder = App.DataFolder;
        if (_loadedFrom == folder) return Values;
        Values.Clear();
        _dirty = false;
        _keepFile = false;
        _loadedFrom = folder;
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return Values;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _keepFile = true;
            Log.Warning("Prefs: could not open " + path + " (" + e.Message + "); starting with no preferences and leaving the file as it is.");
            return Values;
        }
        // A damaged file must not stop the game: keep what reads, and the file as it was beside it. The
        // summary is the one error line: the values it lost are the player's.
        if (!Deserialize(bytes, path, out string? cut))
        {
            string what = cut is null ? "had unreadable entries" : "is not readable past a point (" + cut + ")";
            string copy = path + ".corrupt";
            try
            {
                File.Copy(path, copy, overwrite: true);
                Log.Error($"Prefs: {path} {what}; {Values.Count} kept; the file as it was is kept as {copy}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _keepFile = true;
                Log.Error($"Prefs: {path} {what}; {Values.Count} kept; no copy could be made ({e.Message}), so it is not written over in this run.");
            }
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

    /// <summary>Reads what it can, entry by entry; false when an entry was skipped or the file is cut short (<paramref name="cut"/>).</summary>
    private static bool Deserialize(byte[] bytes, string path, out string? cut)
    {
        cut = null;
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        bool clean = true;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("the root is not an object");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? section = TryGetText(ref reader);
                reader.Read();
                Kind? kind = section switch { "ints" => Kind.Int, "floats" => Kind.Float, "strings" => Kind.String, _ => null };
                if (kind is null || reader.TokenType != JsonTokenType.StartObject)
                {
                    Log.Warning($"Prefs: {path}: {Quoted(section)} is not a section of preferences; skipped.");
                    clean = false;
                    reader.Skip();
                    continue;
                }
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    string? key = TryGetText(ref reader);
                    reader.Read();
                    if (key is not null && TryReadEntry(ref reader, kind.Value, out Entry entry))
                    {
                        Values[key] = entry;
                        continue;
                    }
                    Log.Warning(key is null
                        ? $"Prefs: {path}: a key that is not readable text; skipped."
                        : reader.TokenType == JsonTokenType.String && TryGetText(ref reader) is null
                            ? $"Prefs: {path}: {Quoted(key)} holds a text that is not readable (not UTF-8, or half a surrogate pair); skipped."
                            : $"Prefs: {path}: {Quoted(key)} is not a {kind.Value.ToString().ToLowerInvariant()}; skipped.");
                    clean = false;
                    reader.Skip();
                }
            }
        }
        catch (JsonException e)
        {
            cut = e.Message;
            clean = false;
        }
        return clean;
    }

    // A text with bytes that are not UTF-8, or an escape of half a surrogate pair, has no string form:
    // the reader throws for it rather than for bad JSON, and it is damage like any other.
    private static string? TryGetText(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string Quoted(string? name) => name is null ? "a name that is not readable text" : "\"" + name + "\"";

    private static bool TryReadEntry(ref Utf8JsonReader reader, Kind kind, out Entry entry)
    {
        entry = default;
        switch (kind)
        {
            case Kind.Int when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int i):
                entry = new Entry(i);
                return true;
            case Kind.Float when reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float f) && float.IsFinite(f):
                entry = new Entry(f);
                return true;
            // Not-a-number and the infinities are kept as text (JSON has no form for them).
            case Kind.Float when reader.TokenType == JsonTokenType.String
                                 && float.TryParse(TryGetText(ref reader), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float g):
                entry = new Entry(g);
                return true;
            case Kind.String when reader.TokenType == JsonTokenType.String && TryGetText(ref reader) is { } text:
                entry = new Entry(text);
                return true;
            default:
                return false;
        }
    }
}

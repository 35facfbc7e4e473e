using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Engine;

namespace TamselGames.Flow;

/// <summary>An ordered list of levels with an id, looked up by level id.</summary>
public sealed class LevelSet : DataAsset, IContentCheck
{
    /// <summary>A set file with no level would play nothing.</summary>
    public string? ContentProblem() => ContentRange.NotEmpty(nameof(levels), levels);

    [Stored] private string id = "";
    [Stored] private string levelSetJson = "";
    [Stored] private List<LevelBase?> levels = new();
    [Stored] private string saveName = "";
    [Stored] private string fileToLoad = "";
    [Stored] private string jsonFolder = "";
    [Stored] private string[] levelFolders = [];
    private Dictionary<string, LevelBase>? _levelDictionary;

    /// <summary>One element of the level-set JSON.</summary>
    public sealed class IDContainer
    {
        public string? id;
    }

    public string ID => id;

    /// <summary>Read by editor tools only, like the file and folder references below.</summary>
    public string SaveName => saveName;

    public string FileToLoad => fileToLoad;

    public string JsonFolder => jsonFolder;

    public string[] LevelFolders => levelFolders;

    // A file may say "levels": null; the set is then empty, never broken.
    public List<LevelBase?> Levels => levels ??= new();

    /// <summary>Level id to level, built on first use (the first level of an id wins); null while there are no levels.</summary>
    public Dictionary<string, LevelBase>? LevelDictionary
    {
        get
        {
            if (!IsListValid(Levels)) return null;
            if (_levelDictionary == null || _levelDictionary.Count == 0) GenerateDictionary();
            return _levelDictionary;
        }
    }

    public void ClearLevels() => Levels.Clear();

    public void AddLevel(LevelBase level) => Levels.Add(level);

    public static bool IsListValid<T>([NotNullWhen(true)] List<T>? list) => list != null && list.Count > 0;

    public void SetJson(string newLevelSetJson) => levelSetJson = newLevelSetJson;

    public string GetJson(bool serializeIfEmpty) =>
        string.IsNullOrEmpty(levelSetJson) && serializeIfEmpty ? SerializeLevelSet() : levelSetJson;

    public void GenerateDictionary()
    {
        _levelDictionary = new Dictionary<string, LevelBase>(StringComparer.Ordinal);
        foreach (var level in Levels)
        {
            if (!IsAlive(level) || string.IsNullOrEmpty(level.ID)) continue;
            _levelDictionary.TryAdd(level.ID, level);
        }
    }

    /// <summary>Writes the ids of the levels as the set's JSON, dropping missing and repeated entries first.</summary>
    public string SerializeLevelSet()
    {
        if (!IsListValid(Levels))
        {
            Log.Warning("There are no levels to serialize. Returning empty string!");
            return "";
        }
        foreach (var level in Levels)
        {
            if (level == null)
            {
                Log.Error("Levels list includes null elements. Will remove null values!");
                continue;
            }
            if (Levels.Any(other => other != null && !ReferenceEquals(other, level) && other.ID == level.ID))
                Log.Error("There are more than one level with id:" + level.ID + ". Will remove duplicates!");
        }
        Levels.RemoveAll(level => level == null);
        var distinct = new List<LevelBase?>();
        foreach (var level in Levels)
            if (!distinct.Any(kept => ReferenceEquals(kept, level))) distinct.Add(level);
        levels = distinct;
        levelSetJson = LevelSetJson.Write(Levels.Select(level => (string?)level!.ID));
        Log.Info("Serialization succeeded!");
        return levelSetJson;
    }

    /// <summary>Reorders the set's own levels by its JSON.</summary>
    public void DeserializeLevelSet()
    {
        if (string.IsNullOrEmpty(levelSetJson))
        {
            Log.Error("Level set json is null or empty!");
            return;
        }
        GenerateDictionary();
        if (_levelDictionary == null || _levelDictionary.Count == 0)
        {
            Log.Warning("Level dictionary is null or empty!");
            return;
        }
        List<string?>? ids;
        try
        {
            ids = LevelSetJson.Read(levelSetJson);
        }
        catch (JsonException e)
        {
            Log.Error(e.Message);
            Log.Error("Specified string is not a valid JSON string that defines a level set!");
            return;
        }
        if (ids == null || ids.Count == 0)
        {
            Log.Error("Deserialized level set is null or empty!");
            return;
        }
        var collected = PickLevels(ids, _levelDictionary);
        if (collected.Count > 0)
        {
            levels = collected;
            Log.Info("Deserialization succeeded!");
        }
        else
        {
            Log.Warning("There are no levels with IDs that matches the JSON definition!");
        }
    }

    /// <summary>The levels named by the ids in order, skipping empty, repeated, unknown and destroyed ones.</summary>
    internal static List<LevelBase?> PickLevels(List<string?> ids, Dictionary<string, LevelBase> pool)
    {
        var picked = new List<LevelBase?>();
        var taken = new HashSet<string>(StringComparer.Ordinal);
        foreach (var levelId in ids)
        {
            if (string.IsNullOrEmpty(levelId) || taken.Contains(levelId)) continue;
            if (!pool.TryGetValue(levelId, out var level) || !IsAlive(level)) continue;
            picked.Add(level);
            taken.Add(levelId);
        }
        return picked;
    }
}

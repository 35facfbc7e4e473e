/*
 * Picks the set of levels to play and, when JSON was supplied, builds that set from the pool.
 * Reading Set checks the saved force flag first; otherwise GenerateLevelSet reads the ids through
 * LevelSetJson, clones the pool set and refills the clone. The result is kept in _generatedSet
 * while it is alive, so SetLevelSetupJson has to run before the read that first builds it.
 */
using System.Text.Json;
using Engine;
using TamselGames.SaveSystem;

namespace TamselGames.Flow;

/// <summary>
/// Chooses the level set: one generated from a JSON list of ids over the pool set, else the fallback
/// set, else the pool set itself.
/// </summary>
public sealed class LevelSetup : DataAsset
{
    public const string ForcePoolSetKey = "TamselStandardSetup.DebugOptions.ForcePoolSet";

    private string? _levelSetupJson;
    [Stored] private LevelSet? poolSet = null;
    [Stored] private LevelSet? fallbackSet = null;
    [Stored] private LevelSet? targetSet = null;
    private LevelSet? _generatedSet;

    public LevelSet? PoolSet => poolSet;

    public LevelSet? FallbackSet => fallbackSet;

    /// <summary>Read by editor tools only.</summary>
    public LevelSet? TargetSet => targetSet;

    public bool ForcePoolSet => SaveService.Get(ForcePoolSetKey, false);

    public LevelSet? Set
    {
        get
        {
            if (ForcePoolSet) return poolSet;
            // A failed build returns null and is tried again, with its log lines, on the next
            // read. A set in which no id matched is not null: it is kept, and the count check
            // below passes over it.
            if (!IsAlive(_generatedSet)) _generatedSet = GenerateLevelSet(poolSet, _levelSetupJson);
            if (IsAlive(_generatedSet) && _generatedSet.LevelDictionary is { Count: > 0 }) return _generatedSet;
            if (IsAlive(fallbackSet) && fallbackSet.LevelDictionary is { Count: > 0 }) return fallbackSet;
            return poolSet;
        }
    }

    public void SetLevelSetupJson(string? newLevelSetupJson) => _levelSetupJson = newLevelSetupJson;

    /// <summary>A copy of <paramref name="levelSetToUse"/> holding the levels the JSON names, in JSON order; null when the input is unusable.</summary>
    public static LevelSet? GenerateLevelSet(LevelSet? levelSetToUse, string? jsonToUse)
    {
        if (!IsAlive(levelSetToUse))
        {
            Log.Warning("Level set to use is null! Stopping...");
            return null;
        }
        var pool = levelSetToUse.LevelDictionary;
        if (pool == null || pool.Count == 0)
        {
            Log.Warning("Level set to use dictionary is null or empty! Stopping...");
            return null;
        }
        if (string.IsNullOrEmpty(jsonToUse))
        {
            Log.Warning("JSON to use is null or empty! Stopping...");
            return null;
        }
        List<string?>? ids;
        try
        {
            // The text null gives a null list and [] an empty one without throwing, so the check
            // after the catch handles both.
            ids = LevelSetJson.Read(jsonToUse);
        }
        catch (JsonException e)
        {
            Log.Error(e.Message);
            Log.Error("Specified string is not a valid JSON string that defines a level set. Stopping...");
            return null;
        }
        if (ids == null || ids.Count == 0)
        {
            Log.Error("Deserialized level set is null or empty! Stopping...");
            return null;
        }

        // Clearing and adding are called on the clone, not on the pool set, which Set may still
        // have to return. For [{"id":"b"},{"id":"a"}] the ids reach PickLevels as b, a.
        var generated = levelSetToUse.Clone<LevelSet>();
        generated.ClearLevels();
        foreach (var level in LevelSet.PickLevels(ids, pool)) generated.AddLevel(level!);
        if (generated.Levels.Count > 0)
            Log.Info($"Level set generation from {levelSetToUse.ID} has succeed! Total level count: {generated.LevelDictionary?.Count ?? 0}");
        else
            Log.Warning("There are no levels with IDs that matches the JSON definition! Stopping...");
        return generated;
    }
}

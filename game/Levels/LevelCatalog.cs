using Engine;
using TamselGames.Flow;

namespace Game.Levels;

/// <summary>
/// The runner levels of the content: every layout file under <see cref="LayoutFolder"/> is an object
/// template by its own name, built on first use. A layout that does not read is logged once with its file
/// and its problem; the level sets stay as loaded, so every level keeps its number, and the level service
/// plays the next level in place of one that cannot load.
/// </summary>
public static class LevelCatalog
{
    public const string LayoutFolder = "runner/layouts";

    private static readonly Dictionary<string, string?> Problems = new(StringComparer.Ordinal);

    /// <summary>Registers a template factory for every layout file of the content.</summary>
    public static void Register()
    {
        Problems.Clear();
        Runs.Clear();
        foreach (var name in LayoutNames()) Assets.RegisterFactory(name, () => Build(name)!);
    }

    /// <summary>The content names of the layout files ("runner/layouts/x"), in file name order.</summary>
    public static IReadOnlyList<string> LayoutNames()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var root in Assets.ContentRoots)
        {
            var dir = Path.Combine(root, LayoutFolder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.GetFiles(dir, "*.json")) names.Add(LayoutFolder + "/" + Path.GetFileNameWithoutExtension(file));
        }
        return names.ToList();
    }

    /// <summary>The level's template, or null (logged) when its layout does not read.</summary>
    public static SceneObject? Build(string name)
    {
        var layout = Read(name);
        return layout is null ? null : LevelBuilder.Build(layout, Path.GetFileName(name));
    }

    /// <summary>Whether the layout reads; the problem is logged the first time only.</summary>
    public static bool IsPlayable(string name) => Check(name) is null;

    private static RunnerLayout? Read(string name)
    {
        var layout = LayoutReader.Read(name, out var problem);
        Remember(name, problem);
        return layout;
    }

    private static string? Check(string name)
    {
        if (Problems.TryGetValue(name, out var known)) return known;
        Read(name);
        return Problems[name];
    }

    private static readonly Dictionary<string, string> Runs = new(StringComparer.Ordinal);

    /// <summary>How the level's run is controlled (a name of <see cref="RunStyles"/>); "AutoRun" for a level that is no layout or does not read.</summary>
    public static string RunOf(LevelBase? level)
    {
        if (level is not PrefabLevel { PrefabName: var name } || !name.StartsWith(LayoutFolder + "/", StringComparison.Ordinal)) return RunStyles.All[0];
        if (Runs.TryGetValue(name, out var run)) return run;
        run = Read(name)?.run ?? RunStyles.All[0];
        Runs[name] = run;
        return run;
    }

    private static void Remember(string name, string? problem)
    {
        if (Problems.TryGetValue(name, out var known) && known == problem) return;
        Problems[name] = problem;
        if (problem is not null) Log.Error($"Level layout '{name}.json' is skipped: {problem}");
    }

    /// <summary>Reads every layout the setup's sets name, so that each problem is logged (once) before any level is chosen.</summary>
    public static void CheckLayouts(LevelSetup? setup)
    {
        if (setup is null) return;
        foreach (var set in new[] { setup.PoolSet, setup.FallbackSet })
        {
            if (set is null) continue;
            foreach (var level in set.Levels)
                if (level is PrefabLevel prefab && prefab.PrefabName.StartsWith(LayoutFolder + "/", StringComparison.Ordinal))
                    _ = IsPlayable(prefab.PrefabName);
        }
    }
}

using System.Collections.Concurrent;

namespace Engine.Desktop;

/// <summary>
/// Fonts found and rasterised on worker threads before they are needed. Each start remembers, in a small
/// file, which font patterns it looked up and which atlases (file and pixel size) it drew with; the next start
/// begins those lookups and bakes before the window opens, so the window's thread only uploads the atlases.
/// Whatever is not ready is waited for; whatever was not foreseen is made where it is asked for, as before.
/// </summary>
public static class FontWarmUp
{
    private static readonly ConcurrentDictionary<string, Lazy<Task<string?>>> Matches = new();
    private static readonly ConcurrentDictionary<(string file, int size), Task<FontBake?>> Bakes = new();
    private static readonly HashSet<string> Used = new();
    private static readonly HashSet<string> Remembered = new();
    private static string? recordPath;

    /// <summary>Starts the lookups and bakes the record at <paramref name="path"/> names; from now on new ones are added to it.</summary>
    public static void Start(string path)
    {
        recordPath = path;
        string[] lines;
        try
        {
            lines = File.Exists(path) ? File.ReadAllLines(path) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lines = [];
        }
        foreach (var line in lines)
        {
            lock (Remembered) Remembered.Add(line);
            var parts = line.Split(' ', 3);
            if (parts.Length == 2 && parts[0] == "match") _ = Match(parts[1]);
            else if (parts.Length == 3 && parts[0] == "atlas" && int.TryParse(parts[1], out var size) && size > 0 && File.Exists(parts[2]))
            {
                var file = parts[2];
                Bakes.TryAdd((file, size), Task.Run(() => Bake(file, size)));
            }
        }
    }

    /// <summary>The font file fontconfig names for a pattern (looked up once per pattern, off this thread when started ahead).</summary>
    public static Task<string?> Match(string pattern)
    {
        Note("match " + pattern);
        return Matches.GetOrAdd(pattern, p => new Lazy<Task<string?>>(() => Task.Run(() => HostFont.RunMatch(p)))).Value;
    }

    /// <summary>The atlas of a file at a size: the one baked ahead (waited for when still baking), else baked now.</summary>
    internal static FontBake? Take(string file, int size)
    {
        Note($"atlas {size} {file}");
        return Bakes.TryRemove((file, size), out var baked) ? baked.Result : Bake(file, size);
    }

    private static FontBake? Bake(string file, int size) => FontBake.Bake(file, size);

    private static void Note(string line)
    {
        lock (Used) Used.Add(line);
    }

    /// <summary>Writes the record when this start used something it did not name, frees the bakes nobody asked for and starts afresh.</summary>
    public static void Finish()
    {
        foreach (var key in Bakes.Keys)
            if (Bakes.TryRemove(key, out var unused)) unused.Result?.Discard();
        string? path = recordPath;
        recordPath = null;
        string[] lines;
        bool known;
        lock (Used)
        {
            lock (Remembered)
            {
                known = Used.IsSubsetOf(Remembered);
                Remembered.Clear();
            }
            lines = Used.Order(StringComparer.Ordinal).ToArray();
            Used.Clear();
        }
        if (path is null || known) return;
        try
        {
            File.WriteAllLines(path, lines);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not write the font record {path}: {e.Message}");
        }
    }
}

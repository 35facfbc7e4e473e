using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// Data assets by name: registered in code, or read from "NAME.json" under a content root. Loaded assets
/// are cached and shared; a field of an asset type may name another asset by a string.
/// </summary>
public static class Assets
{
    private static readonly Dictionary<string, object> Cache = new();
    private static readonly Dictionary<string, Func<object>> Factories = new();
    // Names of the files being read, innermost last: the root asset of each is cached before its members
    // are read, so that assets naming each other in a ring load as one ring.
    private static readonly Stack<string> Reading = new();

    /// <summary>Folders searched in order; by default "content" beside the program.</summary>
    public static List<string> ContentRoots { get; } = new() { DefaultRoot };

    private static string DefaultRoot => System.IO.Path.Combine(AppContext.BaseDirectory, "content");

    public static JsonSerializerOptions Json { get; } = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
        };
        options.Converters.Add(new JsonStringEnumConverter());
        options.Converters.Add(new MathJsonConverters.Vector2Converter());
        options.Converters.Add(new MathJsonConverters.Vector3Converter());
        options.Converters.Add(new MathJsonConverters.Vector4Converter());
        options.Converters.Add(new MathJsonConverters.QuaternionConverter());
        options.Converters.Add(new MathJsonConverters.ColorConverter());
        options.Converters.Add(new DataAssetJsonConverter());
        options.Converters.Add(new NamedAssetJsonConverter());
        return options;
    }

    /// <summary>Registers a ready instance under a name (tests, code-made assets).</summary>
    public static void Register(string name, object asset)
    {
        if (asset is EngineObject eo && string.IsNullOrEmpty(eo.Name)) eo.Name = name;
        Cache[name] = asset;
    }

    /// <summary>Registers a factory run on the first load of the name.</summary>
    public static void RegisterFactory(string name, Func<object> factory) => Factories[name] = factory;

    public static T? Load<T>(string name) where T : class => Load(name, typeof(T)) as T;

    public static object? Load(string name, Type type)
    {
        if (Cache.TryGetValue(name, out var cached)) return type.IsInstanceOfType(cached) ? cached : null;
        if (Factories.TryGetValue(name, out var factory))
        {
            var made = factory();
            Register(name, made);
            return type.IsInstanceOfType(made) ? made : null;
        }
        var text = LoadText(name + ".json");
        if (text is null) return null;
        Reading.Push(name);
        try
        {
            var value = JsonSerializer.Deserialize(text, type, Json);
            if (value is null) return null;
            if (value is EngineObject eo && string.IsNullOrEmpty(eo.Name)) eo.Name = System.IO.Path.GetFileName(name);
            Cache[name] = value;
            return value;
        }
        catch (JsonException e)
        {
            Cache.Remove(name);
            Log.Error($"Asset '{name}' could not be read: {e.Message}");
            return null;
        }
        finally
        {
            Reading.Pop();
        }
    }

    /// <summary>Called with the root asset of the file being read, before its members are filled.</summary>
    internal static void RootCreated(DataAsset asset)
    {
        if (Reading.Count == 0 || Cache.ContainsKey(Reading.Peek())) return;
        var name = Reading.Peek();
        if (string.IsNullOrEmpty(asset.Name)) asset.Name = System.IO.Path.GetFileName(name);
        Cache[name] = asset;
    }

    /// <summary>Every asset of a type in a content folder, by file name order.</summary>
    public static List<T> LoadAll<T>(string folder) where T : class
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var root in ContentRoots)
        {
            var dir = System.IO.Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.GetFiles(dir, "*.json"))
                names.Add(System.IO.Path.Combine(folder, System.IO.Path.GetFileNameWithoutExtension(file)).Replace('\\', '/'));
        }
        var list = new List<T>();
        foreach (var n in names)
            if (Load<T>(n) is { } a) list.Add(a);
        return list;
    }

    /// <summary>The text of a content file (a relative path under a content root), or null.</summary>
    public static string? LoadText(string relativePath)
    {
        if (relativePath.Contains("..") || System.IO.Path.IsPathRooted(relativePath))
        {
            Log.Error($"Asset path '{relativePath}' must stay inside the content folders");
            return null;
        }
        foreach (var root in ContentRoots)
        {
            var path = System.IO.Path.Combine(root, relativePath);
            if (File.Exists(path)) return File.ReadAllText(path);
        }
        return null;
    }

    internal static void Reset()
    {
        Cache.Clear();
        Factories.Clear();
        Reading.Clear();
        ContentRoots.Clear();
        ContentRoots.Add(DefaultRoot);
    }
}

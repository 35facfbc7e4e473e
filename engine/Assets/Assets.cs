using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>
/// Data assets by name: registered in code, or read from "NAME.json" under a content root. Loaded assets
/// are cached and shared; a field of an asset type may name another asset by a string.
/// </summary>
public static class Assets
{
    private static readonly Dictionary<string, object> Cache = new();
    private static readonly Dictionary<string, Func<object>> Factories = new();
    // Names whose load failed and was reported; content does not change while the game runs.
    private static readonly HashSet<string> Failed = new();
    // Names of the files being read, innermost last: the root asset of each is cached before its members
    // are read, so that assets naming each other in a ring load as one ring.
    private static readonly Stack<string> Reading = new();

    /// <summary>
    /// Built-in copies of content files by relative path (the program's own), used in place of a content file
    /// that is missing or cannot be read; null when there are none.
    /// </summary>
    public static Func<string, string?>? BuiltIn { get; set; }

    /// <summary>Folders searched in order; by default "content" beside the program.</summary>
    public static List<string> ContentRoots { get; } = new() { DefaultRoot };

    private static string DefaultRoot => System.IO.Path.Combine(AppContext.BaseDirectory, "content");

    public static JsonSerializerOptions Json { get; private set; } = CreateOptions();

    /// <summary>Adds a converter for content types of a layer above (once per converter type). Options that
    /// were already used are read-only, so they are replaced by a copy that has it.</summary>
    public static void AddConverter(JsonConverter converter)
    {
        foreach (var c in Json.Converters)
            if (c.GetType() == converter.GetType()) return;
        if (Json.IsReadOnly) Json = new JsonSerializerOptions(Json);
        Json.Converters.Add(converter);
    }

    /// <summary>
    /// Adds the generated readers of a layer's content types (a <see cref="JsonSerializerContext"/> made with the
    /// same options), tried before the reflection-built ones every other type still gets.
    /// </summary>
    public static void AddTypeInfoResolver(IJsonTypeInfoResolver resolver)
    {
        if (Json.TypeInfoResolverChain.Contains(resolver)) return;
        if (Json.IsReadOnly) Json = new JsonSerializerOptions(Json);
        Json.TypeInfoResolverChain.Insert(Json.TypeInfoResolverChain.Count - 1, resolver);
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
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
        Failed.Remove(name);
    }

    /// <summary>Registers a factory run on the first load of the name.</summary>
    public static void RegisterFactory(string name, Func<object> factory)
    {
        Factories[name] = factory;
        Failed.Remove(name);
    }

    public static T? Load<T>(string name) where T : class => Load(name, typeof(T)) as T;

    /// <summary>
    /// The asset of that name, or null. Every failure of reading it (a missing file, text that is not the
    /// type's JSON, a bad value, a factory that throws) is one error line naming the asset, its file and the
    /// cause; then the built-in copy of the file is used where there is one, and a name that still failed is
    /// remembered and not read again.
    /// </summary>
    public static object? Load(string name, Type type)
    {
        if (Cache.TryGetValue(name, out var cached))
        {
            if (type.IsInstanceOfType(cached)) return cached;
            Log.Error($"Asset '{name}' is a {cached.GetType().Name}, not a {type.Name}");
            return null;
        }
        if (Failed.Contains(name)) return null;
        if (Factories.TryGetValue(name, out var factory))
        {
            object made;
            try
            {
                made = factory();
            }
            catch (Exception e)
            {
                Failed.Add(name);
                Log.Error($"Asset '{name}' could not be made: {e.Message}");
                return null;
            }
            Register(name, made);
            return type.IsInstanceOfType(made) ? made : null;
        }
        var file = FindFile(name + ".json");
        if (file is null)
        {
            Log.Error($"Asset '{name}' is missing: there is no {name}.json in the content folders");
            return FromBuiltIn(name, type);
        }
        if (TryRead(name, type, File.ReadAllText, file, out var value, out var problem)) return value;
        Log.Error($"Asset '{name}' could not be read from {file}: {problem}");
        return FromBuiltIn(name, type);
    }

    /// <summary>The built-in copy of a content file that is missing or unreadable, with a warning; else null, remembered.</summary>
    private static object? FromBuiltIn(string name, Type type)
    {
        var relative = name + ".json";
        if (BuiltIn?.Invoke(relative) is { } text)
        {
            if (TryRead(name, type, _ => text, relative, out var value, out var problem))
            {
                Log.Warning($"Asset '{name}': the game's built-in {relative} is used in its place");
                return value;
            }
            Log.Error($"Asset '{name}': the built-in {relative} could not be read either: {problem}");
        }
        Failed.Add(name);
        return null;
    }

    private static bool TryRead(string name, Type type, Func<string, string> read, string source, out object? value, out string? problem)
    {
        value = null;
        problem = null;
        Reading.Push(name);
        try
        {
            value = JsonSerializer.Deserialize(read(source), type, Json) ?? throw new JsonException("the file holds null");
            if (value is IContentCheck check && check.ContentProblem() is { } outOfRange) throw new InvalidDataException(outOfRange);
            if (value is EngineObject eo && string.IsNullOrEmpty(eo.Name)) eo.Name = System.IO.Path.GetFileName(name);
            Cache[name] = value;
            return true;
        }
        catch (Exception e)
        {
            // The root may have been cached half-filled before the failure: it must not be handed out.
            Cache.Remove(name);
            value = null;
            problem = Describe(e);
            return false;
        }
        finally
        {
            Reading.Pop();
        }
    }

    private static string Describe(Exception e) => e.Message.Replace('\n', ' ').Replace('\r', ' ');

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
        var file = FindFile(relativePath);
        return file is null ? null : File.ReadAllText(file);
    }

    /// <summary>The first content root's file at a relative path, or null.</summary>
    private static string? FindFile(string relativePath)
    {
        if (relativePath.Contains("..") || System.IO.Path.IsPathRooted(relativePath))
        {
            Log.Error($"Asset path '{relativePath}' must stay inside the content folders");
            return null;
        }
        foreach (var root in ContentRoots)
        {
            var path = System.IO.Path.Combine(root, relativePath);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    internal static void Reset()
    {
        Cache.Clear();
        Factories.Clear();
        Failed.Clear();
        BuiltIn = null;
        Reading.Clear();
        ContentRoots.Clear();
        ContentRoots.Add(DefaultRoot);
    }
}

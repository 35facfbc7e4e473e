/*
 * Turns JSON into data assets while content is deserialized, and writes an asset as nothing but
 * its name. A string goes back to Assets.Load; an object is parsed whole, given its concrete type,
 * created, reported to Assets.RootCreated and only then filled through FindMember. Members are
 * deserialized with the same options, so assets nested in them come back through this converter.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// Reads data assets: a string names another asset to load, an object fills a new instance member by
/// member (public fields and properties, and non-public ones marked [Stored]).
/// </summary>
internal sealed class DataAssetJsonConverter : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeof(DataAsset).IsAssignableFrom(typeToConvert);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(AssetConverter<>).MakeGenericType(typeToConvert))!;

    private sealed class AssetConverter<T> : JsonConverter<T> where T : DataAsset
    {
        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null) return null;
            if (reader.TokenType == JsonTokenType.String)
            {
                // The named asset's own load reports why it is missing or unreadable.
                return Assets.Load(reader.GetString()!, typeToConvert) as T;
            }
            using var doc = JsonDocument.ParseValue(ref reader);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new JsonException($"a {typeToConvert.Name} is an object or the name of one, not {root.ValueKind.ToString().ToLowerInvariant()}");
            var type = typeToConvert;
            // The object is already parsed whole, so "$type" may stand anywhere in it. A name that
            // resolves to nothing suitable falls back to the declared type, which is refused below
            // if abstract.
            if (root.TryGetProperty("$type", out var typeName) && typeName.GetString() is { } tn)
                type = ResolveType(tn, typeToConvert) ?? typeToConvert;
            if (type.IsAbstract) throw new JsonException($"{type.Name} is abstract; give \"$type\"");
            var asset = (T)Activator.CreateInstance(type, true)!;
            // Must come before the loop: if A names B and B names A, loading B has to find A in
            // the cache, still half filled. An inline asset in a member is read by a reader of its
            // own and can be at depth 0 too; RootCreated ignores it because the file's name is
            // already cached.
            if (reader.CurrentDepth == 0) Assets.RootCreated(asset);
            foreach (var property in root.EnumerateObject())
            {
                if (property.Name == "$type") continue;
                var member = FindMember(type, property.Name);
                if (member is null) continue;
                // Inline assets each add their member's name on the way out, so the message leads
                // from the outer member to the inner one.
                try
                {
                    switch (member)
                    {
                        case FieldInfo f:
                            f.SetValue(asset, property.Value.Deserialize(f.FieldType, options));
                            break;
                        case PropertyInfo p:
                            p.SetValue(asset, property.Value.Deserialize(p.PropertyType, options));
                            break;
                    }
                }
                catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException or ArgumentException or NotSupportedException)
                {
                    // Name the member, so that the one line about the file says where in it the fault is.
                    throw new JsonException($"\"{property.Name}\": {FirstLine(e.Message)}", e);
                }
            }
            return asset;
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.Name);
    }

    // The serializer's messages carry a path and position that mean nothing for a member read on its own.
    private static string FirstLine(string message)
    {
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    /// <summary>
    /// Tries the full name, then the plain class name, in each loaded assembly. The first type that
    /// fits baseType wins, so classes sharing a plain name need the full one.
    /// </summary>
    private static Type? ResolveType(string name, Type baseType)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var t = assembly.GetType(name, false) ?? assembly.GetTypes().FirstOrDefault(x => x.Name == name && baseType.IsAssignableFrom(x));
            if (t is not null && baseType.IsAssignableFrom(t)) return t;
        }
        return null;
    }

    /// <summary>
    /// Goes up one class at a time, because reflection on a derived type does not list its base
    /// classes' private fields. The nearest class wins, and its fields come before its properties.
    /// </summary>
    private static MemberInfo? FindMember(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(DataAsset); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!string.Equals(f.Name, name, StringComparison.OrdinalIgnoreCase)) continue;
                // A non-public field without [Stored] does not end the search, so a private speed
                // cannot hide a public Speed property.
                if (f.IsPublic || f.IsDefined(typeof(StoredAttribute))) return f;
            }
            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase) || p.SetMethod is null) continue;
                if (p.SetMethod.IsPublic || p.IsDefined(typeof(StoredAttribute))) return p;
            }
        }
        // The walk stops below DataAsset, so Name, which EngineObject holds, is matched
        // separately.
        if (string.Equals(name, "Name", StringComparison.OrdinalIgnoreCase)) return typeof(EngineObject).GetProperty(nameof(EngineObject.Name));
        return null;
    }
}

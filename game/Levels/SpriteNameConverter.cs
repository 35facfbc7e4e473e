/*
 * Lets JSON content refer to code-drawn sprites by name. Read passes the name to Of, which draws
 * the picture on first use and keeps it in Made; Write goes the other way and searches Made for
 * the same sprite object.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Game.Levels;

/// <summary>Lets content name a picture drawn in code ("Panel", "Circle", "Ring", "Star"); each is made once.</summary>
public sealed class SpriteNameConverter : JsonConverter<Sprite>
{
    /// <summary>
    /// Holds functions, so a picture is not drawn until its name is first asked for.
    /// </summary>
    private static readonly Dictionary<string, Func<Sprite>> Makers = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Panel"] = () => GeneratedSprites.RoundedRect(270, 250, 36),
        ["Circle"] = () => GeneratedSprites.Circle(200),
        ["Ring"] = () => GeneratedSprites.Ring(200, 24),
        ["Star"] = () => GeneratedSprites.Star(200),
    };

    /// <summary>
    /// Keys keep the spelling of the first request: if "panel" was asked for first, Write gives
    /// "panel".
    /// </summary>
    private static readonly Dictionary<string, Sprite> Made = new(StringComparer.OrdinalIgnoreCase);

    public static IEnumerable<string> Names => Makers.Keys;

    public static Sprite? Of(string name)
    {
        if (Made.TryGetValue(name, out var sprite)) return sprite;
        if (!Makers.TryGetValue(name, out var make)) return null;
        return Made[name] = make();
    }

    public override Sprite? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        var name = reader.GetString() ?? "";
        return Of(name) ?? throw new JsonException($"'{name}' is not a picture (one of {string.Join(", ", Names)})");
    }

    /// <summary>
    /// Matches by reference, so a sprite that did not come from Of is written as null.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Sprite value, JsonSerializerOptions options)
    {
        foreach (var (name, sprite) in Made)
        {
            if (!ReferenceEquals(sprite, value)) continue;
            writer.WriteStringValue(name);
            return;
        }
        writer.WriteNullValue();
    }

    /// <summary>Adds the converter to the content reader once, before the first asset is read.</summary>
    public static void Register()
    {
        // A second call finds the converter and adds nothing.
        foreach (var c in Assets.Json.Converters)
            if (c is SpriteNameConverter) return;
        Assets.Json.Converters.Add(new SpriteNameConverter());
    }
}

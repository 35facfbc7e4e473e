using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// Object templates, sprites and text files in a data file are named by a string: a template or sprite is
/// looked up with <see cref="Assets.Load{T}"/>, a text file is read from the content folders. A field of a
/// component type names an object template too and gets that template's component of the type. Written
/// back as the same name, so a copy of the data never holds the referenced content itself.
/// </summary>
internal sealed class NamedAssetJsonConverter : JsonConverterFactory
{
    public override bool CanConvert(Type t) =>
        t == typeof(SceneObject) || t == typeof(Sprite) || t == typeof(TextAsset) || (typeof(Component).IsAssignableFrom(t) && t != typeof(Component));

    public override JsonConverter CreateConverter(Type t, JsonSerializerOptions options) =>
        t == typeof(SceneObject) ? new Named<SceneObject>(n => Assets.Load<SceneObject>(n), o => o.Name)
        : t == typeof(Sprite) ? new Named<Sprite>(n => Assets.Load<Sprite>(n), s => s.Name)
        : t == typeof(TextAsset) ? new Named<TextAsset>(TextAsset.Load, a => a.Name)
        : (JsonConverter)Activator.CreateInstance(typeof(NamedComponent<>).MakeGenericType(t))!;

    private sealed class NamedComponent<T>() : JsonConverter<T> where T : Component
    {
        private readonly Named<T> named = new(n => Assets.Load<SceneObject>(n)?.GetComponent<T>(), c => c.Owner.Name);

        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            named.Read(ref reader, typeToConvert, options);

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => named.Write(writer, value, options);
    }

    private sealed class Named<T>(Func<string, T?> load, Func<T, string> name) : JsonConverter<T> where T : class
    {
        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null) return null;
            if (reader.TokenType != JsonTokenType.String) throw new JsonException($"A {typeof(T).Name} is named by a string");
            var text = reader.GetString();
            if (string.IsNullOrEmpty(text)) return null;
            var value = load(text);
            if (value is null) Log.Error($"{typeof(T).Name} '{text}' was not found");
            return value;
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteStringValue(name(value));
    }
}

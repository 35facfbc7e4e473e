using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Game.Levels;

/// <summary>Lets content name a mesh by its primitive shape ("Box", "Plane" ...); the meshes are shared per shape.</summary>
public sealed class ShapeMeshConverter : JsonConverter<Mesh>
{
    private static readonly Dictionary<PrimitiveShape, Mesh> Shared = new();

    public static Mesh Of(PrimitiveShape shape)
    {
        if (!Shared.TryGetValue(shape, out var mesh)) Shared[shape] = mesh = Mesh.Primitive(shape);
        return mesh;
    }

    public override Mesh? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        var name = reader.GetString();
        if (Enum.TryParse<PrimitiveShape>(name, true, out var shape)) return Of(shape);
        throw new JsonException($"'{name}' is not a shape");
    }

    public override void Write(Utf8JsonWriter writer, Mesh value, JsonSerializerOptions options) => writer.WriteStringValue(value.Name);

    /// <summary>Adds the converter to the content reader once, before the first asset is read.</summary>
    public static void Register() => Assets.AddConverter(new ShapeMeshConverter());
}

/*
 * Reads and writes the engine's vector, quaternion and colour values in JSON. The vector
 * converters pass ReadComponents their key names in component order and build the value from the
 * array it returns. The quaternion and colour converters read arrays themselves, because there the
 * count of numbers changes the meaning, and use ReadComponents for objects. Each Write override
 * goes through the shared Write, so the output is an array whichever form was read.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>Vectors, quaternions and colours in content files: an array [x, y, z] or an object {"x": .., "y": ..}.</summary>
internal static class MathJsonConverters
{
    /// <summary>
    /// A key's position in names is also its place in an array. What the content leaves out stays
    /// 0: with three names, [1, 2] and {"y": 2, "x": 1} both give 1, 2, 0. The reader must be left
    /// on the closing bracket or brace, since a converter has to consume exactly its own value.
    /// </summary>
    private static float[] ReadComponents(ref Utf8JsonReader reader, string[] names)
    {
        var values = new float[names.Length];
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            var i = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // Numbers beyond the last name are dropped, but the loop still runs on to the
                // closing bracket.
                if (i < values.Length) values[i] = reader.GetSingle();
                i++;
            }
            return values;
        }
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("Expected an array or an object");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var key = reader.GetString();
            reader.Read();
            // Keys match in any case, and a repeated key keeps its last value. An unknown key's
            // value is skipped whole, so a brace inside it is not taken for the end of this
            // object.
            var index = Array.FindIndex(names, n => string.Equals(n, key, StringComparison.OrdinalIgnoreCase));
            if (index >= 0) values[index] = reader.GetSingle();
            else reader.Skip();
        }
        return values;
    }

    private static void Write(Utf8JsonWriter writer, params float[] values)
    {
        writer.WriteStartArray();
        // JSON has no number for these; they are written as the serialiser's named literals, so a bad value shows as it is.
        foreach (var v in values)
            if (float.IsFinite(v)) writer.WriteNumberValue(v);
            else writer.WriteStringValue(float.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity");
        writer.WriteEndArray();
    }

    internal sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type t, JsonSerializerOptions o)
        {
            var v = ReadComponents(ref reader, ["x", "y"]);
            return new Vector2(v[0], v[1]);
        }

        /// <summary>
        /// The class name is needed here: a plain Write would mean this converter's own method.
        /// </summary>
        public override void Write(Utf8JsonWriter w, Vector2 v, JsonSerializerOptions o) => MathJsonConverters.Write(w, v.X, v.Y);
    }

    internal sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type t, JsonSerializerOptions o)
        {
            var v = ReadComponents(ref reader, ["x", "y", "z"]);
            return new Vector3(v[0], v[1], v[2]);
        }

        public override void Write(Utf8JsonWriter w, Vector3 v, JsonSerializerOptions o) => MathJsonConverters.Write(w, v.X, v.Y, v.Z);
    }

    internal sealed class Vector4Converter : JsonConverter<Vector4>
    {
        public override Vector4 Read(ref Utf8JsonReader reader, Type t, JsonSerializerOptions o)
        {
            var v = ReadComponents(ref reader, ["x", "y", "z", "w"]);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }

        public override void Write(Utf8JsonWriter w, Vector4 v, JsonSerializerOptions o) => MathJsonConverters.Write(w, v.X, v.Y, v.Z, v.W);
    }

    internal sealed class QuaternionConverter : JsonConverter<Quaternion>
    {
        // Content gives rotations as Euler degrees [x, y, z], or as a full quaternion [x, y, z, w].
        public override Quaternion Read(ref Utf8JsonReader reader, Type t, JsonSerializerOptions o)
        {
            if (reader.TokenType == JsonTokenType.StartArray)
            {
                var list = new List<float>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) list.Add(reader.GetSingle());
                // Only exactly four numbers are a quaternion: [0, 0, 0, 1] is taken as it is, [0,
                // 90, 0] as degrees, and a missing angle is 0.
                return list.Count == 4 ? new Quaternion(list[0], list[1], list[2], list[3])
                    : Quaternion.Euler(list.ElementAtOrDefault(0), list.ElementAtOrDefault(1), list.ElementAtOrDefault(2));
            }
            // An object gives quaternion components, never degrees.
            var v = ReadComponents(ref reader, ["x", "y", "z", "w"]);
            return new Quaternion(v[0], v[1], v[2], v[3]);
        }

        /// <summary>
        /// Four numbers go out, so reading them back takes the quaternion branch and not the Euler
        /// one.
        /// </summary>
        public override void Write(Utf8JsonWriter w, Quaternion q, JsonSerializerOptions o) => MathJsonConverters.Write(w, q.X, q.Y, q.Z, q.W);
    }

    internal sealed class ColorConverter : JsonConverter<Color>
    {
        // A colour is [r, g, b, a] in 0..1, or a "#RRGGBB" / "#RRGGBBAA" string.
        public override Color Read(ref Utf8JsonReader reader, Type t, JsonSerializerOptions o)
        {
            if (reader.TokenType == JsonTokenType.String)
            {
                var text = reader.GetString()!;
                var s = text.TrimStart('#');
                // Six digits get FF appended as full alpha, so both lengths parse as one
                // eight-digit number: #FF8000 becomes FF8000FF.
                if (s.Length is not (6 or 8)
                    || !uint.TryParse(s.Length == 6 ? s + "FF" : s, System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture, out var value))
                    throw new JsonException($"colour \"{text}\" is not #RRGGBB or #RRGGBBAA");
                // Red is the top byte and alpha the lowest. Dividing by 255 maps a byte to 0..1,
                // so hex 80 gives 128 / 255, about 0.5.
                return new Color(((value >> 24) & 255) / 255f, ((value >> 16) & 255) / 255f, ((value >> 8) & 255) / 255f, (value & 255) / 255f);
            }
            if (reader.TokenType == JsonTokenType.StartArray)
            {
                // Alpha may be left out of an array: [r, g, b] is opaque.
                var list = new List<float>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) list.Add(reader.GetSingle());
                return new Color(list.ElementAtOrDefault(0), list.ElementAtOrDefault(1), list.ElementAtOrDefault(2), list.Count > 3 ? list[3] : 1f);
            }
            var v = ReadComponents(ref reader, ["r", "g", "b", "a"]);
            return new Color(v[0], v[1], v[2], v[3]);
        }

        public override void Write(Utf8JsonWriter w, Color c, JsonSerializerOptions o) => MathJsonConverters.Write(w, c.R, c.G, c.B, c.A);
    }
}

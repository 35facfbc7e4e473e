using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace TamselGames.Framework;

/// <summary>
/// The settings dump: the stored fields of a settings object, without its service keys, as JSON inside one
/// serialised string record, in "NAME.pso" in the persistent data folder. The reader takes exactly that
/// layout and nothing else.
/// </summary>
public static class TamselFrameworkSettingsExtension
{
    public const string Extension = ".pso";

    /// <summary>The dump never grows past this; a longer length field marks a damaged file.</summary>
    public const int MaxJsonBytes = 1 << 20;

    /// <summary>The largest file that can hold a dump: its JSON and the records around it.</summary>
    public const int MaxFileBytes = MaxJsonBytes + 32;

    private const byte HeaderRecord = 0;
    private const byte StringRecord = 6;
    private const byte EndRecord = 11;

    private static readonly string[] KeyRecords =
        [nameof(TamselFrameworkSettings.GameStatsKeys), nameof(TamselFrameworkSettings.AttributionKeys), nameof(TamselFrameworkSettings.SocialAppId)];

    /// <summary>The dump's path for <paramref name="settings"/> in <paramref name="folder"/>; only the file part of the name is used.</summary>
    public static string DumpPath(TamselFrameworkSettings settings, string folder) =>
        Path.Combine(folder, Path.GetFileName(settings.Name) + Extension);

    public static void SaveFrameworkSettings(this TamselFrameworkSettings settings) =>
        SaveFrameworkSettings(settings, DumpPath(settings, App.DataFolder));

    public static bool LoadFrameworkSettings(this TamselFrameworkSettings settings) =>
        LoadFrameworkSettings(settings, DumpPath(settings, App.DataFolder));

    public static void SaveFrameworkSettings(TamselFrameworkSettings settings, string path)
    {
        using var file = File.Create(path);
        file.Write(Encode(ToJson(settings)));
    }

    /// <summary>Reads the dump at <paramref name="path"/> into the settings; false, with nothing changed, when it is missing or damaged.</summary>
    public static bool LoadFrameworkSettings(TamselFrameworkSettings settings, string path)
    {
        if (!File.Exists(path)) return false;
        byte[]? bytes;
        try
        {
            bytes = ReadCapped(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings dump {Path.GetFileName(path)} could not be read: {e.Message}");
            return false;
        }
        if (bytes is null)
        {
            Log.Error($"Settings dump {Path.GetFileName(path)} is not a file of 1 to {MaxFileBytes} bytes; the settings are unchanged");
            return false;
        }
        if (Decode(bytes) is not { } json || !TryApply(settings, json))
        {
            Log.Error($"Settings dump {Path.GetFileName(path)} is damaged; the settings are unchanged");
            return false;
        }
        return true;
    }

    // Devices, pipes and sockets report no size, and a pipe would block the open, so the size is checked first;
    // the read stops past the cap all the same, as a file can grow after the check.
    private static byte[]? ReadCapped(string path)
    {
        long size = new FileInfo(path).Length;
        if (size is <= 0 or > MaxFileBytes) return null;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var buffer = new byte[MaxFileBytes + 1];
        int total = 0, read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
        return total is 0 or > MaxFileBytes ? null : buffer[..total];
    }

    internal static byte[] Encode(string json)
    {
        var text = Encoding.UTF8.GetBytes(json);
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write(HeaderRecord);
        w.Write(1);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
        w.Write(StringRecord);
        w.Write(1);
        w.Write7BitEncodedInt(text.Length);
        w.Write(text);
        w.Write(EndRecord);
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>The JSON text of a dump, or null when the bytes are not exactly the dump's layout.</summary>
    internal static string? Decode(ReadOnlySpan<byte> bytes)
    {
        int at = 0;
        if (!Byte(bytes, ref at, HeaderRecord) || !Int(bytes, ref at, 1) || !Int(bytes, ref at, -1)
            || !Int(bytes, ref at, 1) || !Int(bytes, ref at, 0)
            || !Byte(bytes, ref at, StringRecord) || !Int(bytes, ref at, 1))
            return null;
        if (!Length(bytes, ref at, out int length) || length > bytes.Length - at - 1) return null;
        var text = bytes.Slice(at, length);
        at += length;
        if (!Byte(bytes, ref at, EndRecord) || at != bytes.Length) return null;
        try
        {
            return new UTF8Encoding(false, true).GetString(text);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    private static bool Byte(ReadOnlySpan<byte> bytes, ref int at, byte expected)
    {
        if (at >= bytes.Length || bytes[at] != expected) return false;
        at++;
        return true;
    }

    private static bool Int(ReadOnlySpan<byte> bytes, ref int at, int expected)
    {
        if (at + 4 > bytes.Length || BitConverter.ToInt32(bytes.Slice(at, 4)) != expected) return false;
        at += 4;
        return true;
    }

    // Seven bits a byte, low bits first, the top bit on every byte but the last; at most five bytes.
    private static bool Length(ReadOnlySpan<byte> bytes, ref int at, out int length)
    {
        length = 0;
        long value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            if (at >= bytes.Length) return false;
            byte b = bytes[at++];
            value += (long)(b & 0x7F) << shift;
            if (value > MaxJsonBytes) return false;
            if ((b & 0x80) == 0)
            {
                length = (int)value;
                return true;
            }
        }
        return false;
    }

    /// <summary>The dump's JSON text: the stored fields by name, the service keys left out.</summary>
    public static string ToJson(TamselFrameworkSettings settings)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var field in DumpedFields)
            {
                w.WritePropertyName(field.Name);
                JsonSerializer.Serialize(w, field.GetValue(settings), field.FieldType, PrintOptions());
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static JsonSerializerOptions? printOptions;
    private static JsonSerializerOptions? printOptionsBase;

    // A value that is no number is shown as it is ("Infinity", "NaN") instead of stopping the print.
    private static JsonSerializerOptions PrintOptions()
    {
        if (printOptions is null || !ReferenceEquals(printOptionsBase, Assets.Json))
        {
            printOptionsBase = Assets.Json;
            printOptions = new JsonSerializerOptions(Assets.Json) { NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };
        }
        return printOptions;
    }

    // Every value is read before any is written, so a dump that breaks half-way changes nothing.
    private static bool TryApply(TamselFrameworkSettings settings, string json)
    {
        var values = new List<(FieldInfo Field, object? Value)>();
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                var field = DumpedFields.FirstOrDefault(f => f.Name == property.Name);
                if (field is null) continue;
                values.Add((field, property.Value.Deserialize(field.FieldType, Assets.Json)));
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return false;
        }
        foreach (var (field, value) in values) field.SetValue(settings, value);
        return true;
    }

    private static readonly FieldInfo[] DumpedFields = typeof(TamselFrameworkSettings)
        .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
        .Where(f => (f.IsPublic || f.IsDefined(typeof(StoredAttribute))) && !KeyRecords.Contains(f.Name))
        .ToArray();
}

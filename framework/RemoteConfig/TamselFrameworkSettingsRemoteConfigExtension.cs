using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Engine;
using Engine.Services;

namespace TamselGames.Framework;

/// <summary>
/// The bridge between the settings fields marked with <see cref="TamselConfigAttribute"/> and the
/// remote-configuration service: their current values as defaults, and the service's values written back
/// by field type.
/// </summary>
public static class TamselFrameworkSettingsRemoteConfigExtension
{
    /// <summary>A remote text longer than this is refused: the level set is a short list of ids.</summary>
    public const int MaxRemoteTextLength = 64 * 1024;

    private static readonly (FieldInfo Field, TamselConfigAttribute Mark)[] KeyedFields = typeof(TamselFrameworkSettings)
        .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
        .SelectMany(f => f.GetCustomAttributes<TamselConfigAttribute>().Select(m => (f, m)))
        .ToArray();

    /// <summary>Remote key to current value, in field order: a text, a bool or an int as it is, or the JSON text for a JSON field.</summary>
    public static Dictionary<string, object?> GetConfigValues(TamselFrameworkSettings settings)
    {
        var values = new Dictionary<string, object?>();
        foreach (var (field, mark) in KeyedFields)
            values.Add(mark.Id, mark.IsJson ? JsonText(field, settings) : field.GetValue(settings));
        return values;
    }

    /// <summary>The same entries as texts: "True"/"False", decimal digits, the text itself, the JSON text.</summary>
    public static List<ConfigDetails> GetDefaultConfigDetails(TamselFrameworkSettings settings)
    {
        var details = new List<ConfigDetails>(KeyedFields.Length);
        foreach (var (field, mark) in KeyedFields)
        {
            string text = mark.IsJson
                ? JsonText(field, settings)
                : Convert.ToString(field.GetValue(settings), CultureInfo.InvariantCulture) ?? "";
            details.Add(new ConfigDetails { Key = mark.Id, Value = text });
        }
        return details;
    }

    /// <summary>
    /// Writes the service's value of every keyed field into it by the field's type. A key the service has
    /// neither fetched nor a default for is skipped, so a re-apply before the defaults are in place keeps the
    /// settings as they are.
    /// </summary>
    public static void SetConfigValues(TamselFrameworkSettings settings)
    {
        var remote = OutsideServices.RemoteConfig;
        foreach (var (field, mark) in KeyedFields)
        {
            var value = remote.GetValue(mark.Id);
            if (value.Source == ConfigValueSource.Static) continue;
            if (TryConvert(field, mark, value, out object? converted)) field.SetValue(settings, converted);
        }
    }

    private static bool TryConvert(FieldInfo field, TamselConfigAttribute mark, ConfigValue value, out object? converted)
    {
        converted = null;
        var type = field.FieldType;
        if (mark.IsJson && type == typeof(AttributionKeys)) return false;
        if (mark.IsJson || type == typeof(string))
        {
            string text = value.StringValue;
            if (text.Length > MaxRemoteTextLength)
            {
                Log.Warning($"Remote value of {mark.Id} is longer than {MaxRemoteTextLength} characters; the setting keeps its value");
                return false;
            }
            if (!mark.IsJson)
            {
                converted = text;
                return true;
            }
            try
            {
                converted = JsonSerializer.Deserialize(text, type, Assets.Json);
                return true;
            }
            catch (Exception e) when (e is JsonException or NotSupportedException)
            {
                Log.Warning($"Remote value of {mark.Id} is not JSON of its setting; the setting keeps its value");
                return false;
            }
        }
        if (type == typeof(char))
        {
            if (value.StringValue.Length == 0) return false;
            converted = value.StringValue[0];
            return true;
        }
        if (type == typeof(int))
        {
            converted = unchecked((int)value.LongValue);
            return true;
        }
        if (type == typeof(double))
        {
            converted = value.DoubleValue;
            return true;
        }
        if (type == typeof(float))
        {
            converted = (float)value.DoubleValue;
            return true;
        }
        if (type == typeof(decimal))
        {
            double d = value.DoubleValue;
            if (!double.IsFinite(d) || Math.Abs(d) > (double)decimal.MaxValue) return false;
            converted = (decimal)d;
            return true;
        }
        if (type == typeof(bool))
        {
            converted = value.BooleanValue;
            return true;
        }
        return false;
    }

    private static string JsonText(FieldInfo field, TamselFrameworkSettings settings) =>
        JsonSerializer.Serialize(field.GetValue(settings), field.FieldType, Assets.Json);

    /// <summary>The settings dump with its trace lines.</summary>
    public static void SaveFrameworkSettings(TamselFrameworkSettings settings)
    {
        Log.Info("WRITE STARTED");
        TamselFrameworkSettingsExtension.SaveFrameworkSettings(settings);
        Log.Info("WRITE FINISHED");
    }

    /// <summary>Reads the settings dump with its trace lines; false when there is none.</summary>
    public static bool LoadFrameworkSettings(TamselFrameworkSettings settings)
    {
        Log.Info("READ STARTED");
        bool read = TamselFrameworkSettingsExtension.LoadFrameworkSettings(settings);
        if (read) Log.Info("READ FINISHED");
        return read;
    }
}

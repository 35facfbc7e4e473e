using System.Globalization;

namespace Engine.Services;

/// <summary>The text form in which stand-ins record values: invariant culture, enums by name.</summary>
public static class ServiceValues
{
    public static string? Text(object? value) => value switch
    {
        null => null,
        string s => s,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };
}

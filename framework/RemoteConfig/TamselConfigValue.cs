using System.Globalization;
using System.Text.RegularExpressions;

namespace TamselGames.Framework;

/// <summary>One remote value as text with number and bool views (the service's own value type is what the framework uses).</summary>
public sealed partial class TamselConfigValue(string value)
{
    public static readonly Regex booleanFalsePattern = FalsePattern();

    public readonly string value = value;

    public string StringValue => value;

    public long LongValue => System.Convert.ToInt64(value, CultureInfo.CurrentCulture);

    public double DoubleValue => System.Convert.ToDouble(value, CultureInfo.CurrentCulture);

    public bool BooleanValue => TruePattern().IsMatch(value);

    [GeneratedRegex("^(1|true|t|yes|y|on)$", RegexOptions.IgnoreCase)]
    private static partial Regex TruePattern();

    [GeneratedRegex("^(0|false|f|no|n|off|)$", RegexOptions.IgnoreCase)]
    private static partial Regex FalsePattern();
}

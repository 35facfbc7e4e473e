using System.Globalization;
using System.Text.RegularExpressions;

namespace Engine.Services;

/// <summary>Where a remote-configuration value came from.</summary>
public enum ConfigValueSource
{
    /// <summary>Neither fetched nor a default: the empty value.</summary>
    Static,
    Default,
    Remote,
}

/// <summary>One remote-configuration value as text, with number and bool views (invariant culture; unreadable text gives 0 or false).</summary>
public readonly partial struct ConfigValue(string? text, ConfigValueSource source)
{
    public static readonly ConfigValue Empty = new("", ConfigValueSource.Static);

    public string StringValue { get; } = text ?? "";
    public ConfigValueSource Source { get; } = source;

    public long LongValue
    {
        get
        {
            var s = StringValue.Trim();
            if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) return l;
            if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d))
                return d >= long.MaxValue ? long.MaxValue : d <= long.MinValue ? long.MinValue : (long)d;
            return 0;
        }
    }

    public double DoubleValue
        => double.TryParse(StringValue.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;

    public bool BooleanValue => TruePattern().IsMatch(StringValue.Trim());

    public override string ToString() => $"{StringValue} ({Source})";

    [GeneratedRegex("^(1|true|t|yes|y|on)$", RegexOptions.IgnoreCase)]
    private static partial Regex TruePattern();
}

/*
 * Extends strings with helpers that parse dates, wrap text in rich-text tags, cut and escape text,
 * look up currency symbols and re-indent JSON. The helpers keep no state between calls, so they
 * can be used in any order. The tag methods only add markup around the text; colour values pass
 * through Hex first. FormatJson makes a single pass over the characters and takes its indentation
 * from Repeat.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine;

namespace TamselGames.Utilities;

public static partial class StringExtensions
{
    /// <summary>
    /// Tries the invariant culture first, so a text such as 03/04 reads month first on any machine.
    /// The current culture only gets texts that the invariant one rejects; swapping the two would
    /// make results depend on the device.
    /// </summary>
    public static DateTime StringToDateTime(this string? value, DateTime defaultValue)
    {
        if (string.IsNullOrEmpty(value)) return defaultValue;
        if (DateTime.TryParse(value, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed)) return parsed;
        if (DateTime.TryParse(value, CultureInfo.CurrentCulture, DateTimeStyles.None, out parsed)) return parsed;
        return defaultValue;
    }

    /// <summary>A rich-text colour tag with the colour as RRGGBBAA.</summary>
    public static string ToColor(this string str, Color clr) =>
        string.Format(CultureInfo.InvariantCulture, "<color=#{0}{1}{2}{3}>{4}</color>", Hex(clr.R), Hex(clr.G), Hex(clr.B), Hex(clr.A), str);

    /// <summary>
    /// The colour goes into the tag exactly as given, with no conversion or check.
    /// </summary>
    public static string ToColor(this string str, string clr) => string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}</color>", clr, str);

    public static string ToBold(this string str) => "<b>" + str + "</b>";

    public static string ToItalic(this string str) => "<i>" + str + "</i>";

    public static string ToSize(this string str, int size) => string.Format(CultureInfo.InvariantCulture, "<size={0}>{1}</size>", size, str);

    /// <summary>
    /// The match is ordinal, hence case-sensitive; without one the text comes back unchanged.
    /// </summary>
    public static string RemoveFirstInstanceOfString(this string value, string removeString)
    {
        int index = value.IndexOf(removeString, StringComparison.Ordinal);
        return index < 0 ? value : value.Remove(index, removeString.Length);
    }

    /// <summary>
    /// Counts UTF-16 units, and null stays null. A negative maximum throws for non-empty text,
    /// because the range end is then invalid.
    /// </summary>
    public static string? Truncate(this string? value, int maxLength)
    {
        if (string.IsNullOrEmpty(value) || value.Length <= maxLength) return value;
        return value[..maxLength];
    }

    public static string RemoveAllWhiteSpaces(this string str) => WhiteSpace().Replace(str, "");

    /// <summary>
    /// Reserved characters are escaped too, so "a/b c" becomes "a%2Fb%20c"; pass a single
    /// component, not a whole address.
    /// </summary>
    public static string EscapeURL(this string url) => Uri.EscapeDataString(url).Replace("+", "%20");

    /// <summary>
    /// Words written entirely in capitals are left as they are, since the platform treats them as
    /// acronyms.
    /// </summary>
    public static string ToTitleCase(this string value) => CultureInfo.InvariantCulture.TextInfo.ToTitleCase(value);

    /// <summary>The symbol of the first specific culture whose region uses the currency; the code itself when none does.</summary>
    public static string ToCurrencySymbol(this string isoCode)
    {
        foreach (var culture in CultureInfo.GetCultures(CultureTypes.SpecificCultures))
        {
            if (string.IsNullOrEmpty(culture.Name) || culture.IsNeutralCulture) continue;
            RegionInfo region;
            try
            {
                // A culture name without a usable region throws here; that culture is skipped so
                // the search can go on.
                region = new RegionInfo(culture.Name);
            }
            catch (ArgumentException)
            {
                continue;
            }
            if (string.Equals(region.ISOCurrencySymbol, isoCode, StringComparison.InvariantCultureIgnoreCase)) return region.CurrencySymbol;
        }
        return isoCode;
    }

    /// <summary>Re-indents JSON text; texts inside strings are copied unchanged.</summary>
    public static string FormatJson(this string? json, string indent)
    {
        json ??= "";
        var result = new StringBuilder(json.Length * 2);
        int depth = 0;
        int escapes = 0;
        int quotes = 0;
        foreach (char c in json)
        {
            // Read before the counter changes, so a quote directly after a single backslash is
            // seen as escaped and does not end the string.
            bool escaped = escapes > 0;
            if (c == '\\') escapes++;
            else if (escapes > 0) escapes--;
            if (c == '"' && !escaped) quotes++;
            // A closing quote has already made the count even, so it is excluded by name and
            // copied like the rest of its string.
            bool outside = quotes % 2 == 0 && c != '"';
            if (!outside)
            {
                result.Append(c);
                continue;
            }
            switch (c)
            {
                case ':':
                    result.Append(": ");
                    break;
                case ',':
                    result.Append(',').Append('\n').Append(Repeat(indent, depth));
                    break;
                case '{' or '[':
                    depth++;
                    result.Append(c).Append('\n').Append(Repeat(indent, depth));
                    break;
                case '}' or ']':
                    // Surplus closing brackets keep the depth at zero instead of driving it
                    // negative.
                    if (depth > 0) depth--;
                    result.Append('\n').Append(Repeat(indent, depth)).Append(c);
                    break;
                default:
                    // Whitespace between tokens is dropped, as the line breaks and indents are
                    // written afresh.
                    if (!char.IsWhiteSpace(c)) result.Append(c);
                    break;
            }
        }
        return result.ToString();
    }

    private static string Repeat(string text, int count) => count <= 0 ? "" : new StringBuilder(text.Length * count).Insert(0, text, count).ToString();

    /// <summary>
    /// Clamps before rounding so that a channel always gives two digits: 0.5 becomes 127.5, rounds
    /// to 128 and prints 80, while 1.2 is held at FF.
    /// </summary>
    private static string Hex(float channel) => ((int)MathF.Round(Math.Clamp(channel * 255f, 0f, 255f), MidpointRounding.AwayFromZero)).ToString("X2", CultureInfo.InvariantCulture);

    [GeneratedRegex(@"\s+")]
    private static partial Regex WhiteSpace();
}

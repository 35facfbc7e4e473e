/*
 * Formats doubles as short amounts or whole-number text and adds small arithmetic helpers.
 * AbbrivateNum decides whether a number needs a suffix and passes large ones to AbbreviateLarge,
 * which takes the suffix from ExtensionHelpers.
 */
using System.Globalization;

namespace TamselGames.Utilities;

public static class DoubleExtensions
{
    private const double LogOf1000 = 6.907755278982137;

    /// <summary>Short form for amounts: grouped whole numbers below 1000, else three significant characters and a suffix.</summary>
    public static string AbbrivateNum(this double num)
    {
        if (!double.IsFinite(num)) return num.ToString(CultureInfo.CurrentCulture);
        // Negative numbers of any size take this branch too.
        if (num < 1000) return num.ToString("N0", CultureInfo.CurrentCulture);
        return AbbreviateLarge(num);
    }

    /// <summary>
    /// Needs a finite number of at least 1000, since p - 1 must not fall below 0. For 1234567, p is
    /// 2 and x is 1.234567, giving "1.23m"; 123456 is cut to "123." and then trimmed to "123k".
    /// </summary>
    internal static string AbbreviateLarge(double num)
    {
        int p = (int)(Math.Log(num) / LogOf1000);
        double x = num / Math.Pow(1000, p);
        string text = string.Format(CultureInfo.CurrentCulture, "{0:0.00}", x);
        if (text.Length > 4) text = text[..4];
        // Trim the culture's own separator so "100,k" cannot happen in comma cultures.
        string separator = CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator;
        while (separator.Length > 0 && text.StartsWith(separator, StringComparison.Ordinal)) text = text[separator.Length..];
        while (separator.Length > 0 && text.EndsWith(separator, StringComparison.Ordinal)) text = text[..^separator.Length];
        return text + ExtensionHelpers.CURRENCY_ABBREVATIONS[p - 1];
    }

    public static string ToIntString(this double num)
    {
        string text = num.ToString("#", CultureInfo.CurrentCulture);
        // The "#" format prints nothing for zero, so 0.3 arrives here empty.
        return string.IsNullOrWhiteSpace(text) ? "0" : text;
    }

    public static double Pow(this double val, int pow)
    {
        if (pow <= 0) return 1;
        double result = val;
        for (int i = 1; i < pow; i++) result *= val;
        return result;
    }

    public static double Clamp(this double val, double min, double max) => val < min ? min : val > max ? max : val;
}

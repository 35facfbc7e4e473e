/*
 * Formats, raises, compares and joins integers, and unpacks colours from them. Small numbers are
 * printed plainly, while larger ones are cut to thousands groups with a suffix from the shared
 * abbreviation table.
 */
using System.Globalization;
using Engine;

namespace TamselGames.Utilities;

public static class IntegerExtensions
{
    /// <summary>
    /// Natural logarithm of 1000; dividing a logarithm by it counts the thousands groups.
    /// </summary>
    private const float LogOf1000 = 6.9077554f;

    public static string AbbrivateNum(this ulong num)
    {
        if (num < 1000) return num.ToString(CultureInfo.InvariantCulture);
        return DoubleExtensions.AbbreviateLarge(num);
    }

    /// <summary>The 32-bit form: always two decimals, no cutting.</summary>
    public static string AbbrivateNum(this int num)
    {
        if (num < 1000) return num.ToString(CultureInfo.InvariantCulture);
        // For 1500000, 14.22 / 6.91 is cut to p = 2, so x is 1.5 and the text is 1.50 with the
        // suffix at index 1. Numbers below 1000, negatives included, have returned already, which
        // keeps p - 1 from going below 0.
        int p = (int)(MathF.Log(num) / LogOf1000);
        float x = num / MathF.Pow(1000f, p);
        return string.Format(CultureInfo.CurrentCulture, "{0:0.00}{1}", x, ExtensionHelpers.CURRENCY_ABBREVATIONS[p - 1]);
    }

    /// <summary>
    /// Overflow wraps silently: 10 to the 10th gives 1410065408. A power of zero or less gives 1.
    /// </summary>
    public static int Pow(this int val, int pow)
    {
        if (pow <= 0) return 1;
        int result = val;
        for (int i = 1; i < pow; i++) result = unchecked(result * val);
        return result;
    }

    /// <summary>
    /// Reversed bounds are not swapped as in the float version; they give false.
    /// </summary>
    public static bool Between(this int x, int min, int max, bool inclusive) =>
        inclusive ? min <= x && x <= max : min < x && x < max;

    /// <summary>English ordinal: 1st, 2nd, 3rd, 4th, 11th ... 21st.</summary>
    public static string GetOrderText(this int index)
    {
        // Tested before the last digit, so 111 gives 111th and not 111st.
        int hundred = index % 100;
        if (hundred >= 11 && hundred <= 19) return string.Format(CultureInfo.CurrentCulture, "{0}th", index);
        return (index % 10) switch
        {
            1 => string.Format(CultureInfo.CurrentCulture, "{0}st", index),
            2 => string.Format(CultureInfo.CurrentCulture, "{0}nd", index),
            3 => string.Format(CultureInfo.CurrentCulture, "{0}rd", index),
            _ => string.Format(CultureInfo.CurrentCulture, "{0}th", index),
        };
    }

    /// <summary>
    /// Returns a new array, a first and then b; both inputs stay unchanged.
    /// </summary>
    public static int[] AddRange(this int[] a, int[] b)
    {
        var joined = new int[a.Length + b.Length];
        a.CopyTo(joined, 0);
        b.CopyTo(joined, a.Length);
        return joined;
    }

    /// <summary>The colour 0xRRGGBBAA.</summary>
    public static Color ToColor(this uint colorCode) => new(
        ((colorCode >> 24) & 0xFF) / 255f,
        ((colorCode >> 16) & 0xFF) / 255f,
        ((colorCode >> 8) & 0xFF) / 255f,
        (colorCode & 0xFF) / 255f);

    /// <summary>
    /// Keeps the bits, so a negative int works: -16776961 is 0xFF0000FF, opaque red.
    /// </summary>
    public static Color ToColor(this int colorCode) => unchecked((uint)colorCode).ToColor();
}

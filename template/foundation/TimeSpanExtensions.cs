/*
 * Turns time spans into short display texts, showing either the two largest units or just the
 * largest. The methods test units from days downwards and stop at the first one present, so the
 * order of the tests decides the result. Smaller units are cut off, not rounded. The texts are
 * built through Format.
 */
using System.Globalization;

namespace TamselGames.Utilities;

public static class TimeSpanExtensions
{
    /// <summary>The two largest units: "1d 2h", "3h 4m", "5m 6s", "7s" (long: hr, min, sec).</summary>
    public static string TimeFormat(this TimeSpan span, bool isShort)
    {
        // Hours holds only the part left after whole days, so days must be tested first: 26 hours
        // gives "1d 2h".
        if (span.TotalDays >= 1) return Format(isShort ? "{0}d {1}h" : "{0}d {1}hr", (int)span.TotalDays, span.Hours);
        if (span.Hours > 0) return Format(isShort ? "{0}h {1}m" : "{0}hr {1}min", span.Hours, span.Minutes);
        if (span.Minutes > 0) return Format(isShort ? "{0}m {1}s" : "{0}min {1}sec", span.Minutes, span.Seconds);
        return Format(isShort ? "{0}s" : "{0}sec", span.Seconds);
    }

    public static string TimeFormatSingleElement(this TimeSpan span)
    {
        if (span.TotalDays >= 1)
        {
            int days = (int)span.TotalDays;
            return Format(days == 1 ? "{0} day" : "{0} days", days);
        }
        if (span.Hours > 0) return Format(span.Hours == 1 ? "{0} hour" : "{0} hours", span.Hours);
        if (span.Minutes > 0) return Format(span.Minutes == 1 ? "{0} minute" : "{0} minutes", span.Minutes);
        return Format("{0} seconds", span.Seconds);
    }

    /// <summary>
    /// Hours are folded into the minutes, so 1 hour, 2 minutes and 30 seconds gives "62:30".
    /// </summary>
    public static string ShortTimeFormatColon(this TimeSpan span) => Format("{0}:{1}", (int)span.TotalMinutes, span.Seconds);

    public static string TimeFormatSingleElementShort(this TimeSpan span)
    {
        if (span.Days > 0) return Format("{0}{1}", span.Days, "d");
        if (span.Hours > 0) return Format("{0}{1}", span.Hours, "h");
        if (span.Minutes > 0) return Format("{0}{1}", span.Minutes, "m");
        if (span.Seconds > 0) return Format("{0}{1}", span.Seconds, "s");
        // Reached when no unit is positive, as with half a second; the zero carries no unit
        // letter.
        return "0";
    }

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.CurrentCulture, format, args);
}

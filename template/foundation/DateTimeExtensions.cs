namespace TamselGames.Utilities;

public static class DateTimeExtensions
{
    /// <summary>Time since <paramref name="utcTimestamp"/>: positive for a time in the past.</summary>
    public static TimeSpan TimeRemaining(this DateTime utcTimestamp) => DateTime.UtcNow - utcTimestamp;
}

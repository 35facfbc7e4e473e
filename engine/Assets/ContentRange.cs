using System.Globalization;

namespace Engine;

/// <summary>The range checks of <see cref="IContentCheck"/>: each gives the problem text, or null when the value fits.</summary>
public static class ContentRange
{
    /// <summary>A finite number from <paramref name="min"/> to <paramref name="max"/>, or above <paramref name="min"/> when <paramref name="above"/>.</summary>
    public static string? Number(string field, float value, float min, float max, bool above = false)
    {
        bool fits = float.IsFinite(value) && (above ? value > min : value >= min) && value <= max;
        return fits ? null : $"{field} is {Show(value)}: it must be a number {(above ? "above" : "from")} {Show(min)} {(above ? "and at most" : "to")} {Show(max)}";
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static string? Whole(string field, long value, long min, long max) =>
        value >= min && value <= max ? null : $"{field} is {value.ToString(CultureInfo.InvariantCulture)}: it must be a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>A range [low, high] of finite numbers within <paramref name="min"/> and <paramref name="max"/>, low below high (or equal when allowed).</summary>
    public static string? Ordered(string field, Vector2 range, float min, float max, bool mayBeEqual = false)
    {
        bool fits = float.IsFinite(range.X) && float.IsFinite(range.Y) && range.X >= min && range.Y <= max
            && (mayBeEqual ? range.X <= range.Y : range.X < range.Y);
        return fits ? null : $"{field} is [{Show(range.X)}, {Show(range.Y)}]: it must run from low to high{(mayBeEqual ? "" : ", not be one point,")} within {Show(min)} to {Show(max)}";
    }

    /// <summary>A list that holds at least one entry.</summary>
    public static string? NotEmpty<T>(string field, IReadOnlyCollection<T>? list) =>
        list is { Count: > 0 } ? null : $"{field} is empty: it must hold at least one entry";

    /// <summary>A name that is not blank.</summary>
    public static string? Named(string field, string? name) =>
        string.IsNullOrWhiteSpace(name) ? $"{field} is \"{name}\": it must name something" : null;

    /// <summary>A colour of finite components.</summary>
    public static string? Finite(string field, Color colour) =>
        float.IsFinite(colour.R) && float.IsFinite(colour.G) && float.IsFinite(colour.B) && float.IsFinite(colour.A)
            ? null : $"{field} is [{Show(colour.R)}, {Show(colour.G)}, {Show(colour.B)}, {Show(colour.A)}]: every part must be a number";

    private static string Show(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}

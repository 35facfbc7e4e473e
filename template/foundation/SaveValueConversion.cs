namespace TamselGames.SaveSystem;

/// <summary>
/// Exact conversions between the store's number kinds, for a file written by hand or by another build:
/// an int stored as 3.0 reads as 3, a double stored as 0.5 reads as a float; 2.5 never reads as an int.
/// </summary>
internal static class SaveValueConversion
{
    public static bool TryConvert<T>(object stored, out T value)
    {
        value = default!;
        if (!TryAsDouble(stored, out double number)) return false;
        object? converted = null;
        if (typeof(T) == typeof(int))
        {
            if (number >= int.MinValue && number <= int.MaxValue && Math.Floor(number) == number) converted = (int)number;
        }
        else if (typeof(T) == typeof(double))
        {
            converted = number;
        }
        else if (typeof(T) == typeof(float))
        {
            float single = (float)number;
            if ((double)single == number || double.IsNaN(number)) converted = single;
        }
        if (converted is not T typed) return false;
        value = typed;
        return true;
    }

    private static bool TryAsDouble(object stored, out double number)
    {
        switch (stored)
        {
            case int i: number = i; return true;
            case float f: number = f; return true;
            case double d: number = d; return true;
            default: number = 0; return false;
        }
    }
}

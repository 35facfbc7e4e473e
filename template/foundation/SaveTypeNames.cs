namespace TamselGames.SaveSystem;

/// <summary>
/// The type names of the save file. Fixed texts rather than reflected names: the file must not change
/// when the code moves between namespaces or runtimes, and the reader only ever maps these names to a
/// closed set of value kinds (it never resolves a name to a runtime type).
/// </summary>
internal static class SaveTypeNames
{
    public const string Store = "TamselGames.SaveSystem.SaveService+SaveData, TamselStandardSetup";
    public const string Comparer = "System.Collections.Generic.GenericEqualityComparer`1[[System.String, System.Private.CoreLib]], System.Private.CoreLib";
    public const string Boolean = "System.Boolean, System.Private.CoreLib";
    public const string Int32 = "System.Int32, System.Private.CoreLib";
    public const string Single = "System.Single, System.Private.CoreLib";
    public const string Double = "System.Double, System.Private.CoreLib";
    public const string String = "System.String, System.Private.CoreLib";

    public static bool IsStorable(object value) => value is bool or int or float or double or string;

    public static string Of(object value) => value switch
    {
        bool => Boolean,
        int => Int32,
        float => Single,
        double => Double,
        string => String,
        _ => throw new ArgumentException("The save store holds only bool, int, float, double and text values; got " + value.GetType().FullName),
    };

    /// <summary>The kind named by a type text, by its class name (the module part may differ between runtimes).</summary>
    public static SaveValueKind KindOf(string typeName)
    {
        int comma = typeName.IndexOf(',');
        string className = (comma < 0 ? typeName : typeName[..comma]).Trim();
        return className switch
        {
            "TamselGames.SaveSystem.SaveService+SaveData" => SaveValueKind.Store,
            "System.Boolean" => SaveValueKind.Boolean,
            "System.Int32" => SaveValueKind.Int32,
            "System.Single" => SaveValueKind.Single,
            "System.Double" => SaveValueKind.Double,
            "System.String" => SaveValueKind.String,
            _ when className.StartsWith("System.Collections.Generic.", StringComparison.Ordinal)
                   && className.Contains("EqualityComparer", StringComparison.Ordinal) => SaveValueKind.Comparer,
            _ => SaveValueKind.Unknown,
        };
    }

    private static readonly (string ClassName, SaveValueKind Kind)[] ValueTypes =
    [
        ("System.Boolean", SaveValueKind.Boolean),
        ("System.Int32", SaveValueKind.Int32),
        ("System.Single", SaveValueKind.Single),
        ("System.Double", SaveValueKind.Double),
        ("System.String", SaveValueKind.String),
    ];

    /// <summary>
    /// The value kind whose class name is at most two edits from the one given (a damaged byte or two);
    /// <see cref="SaveValueKind.Damaged"/> when two are equally near, null when none is: a foreign type.
    /// </summary>
    public static SaveValueKind? NearestValueKind(string typeName)
    {
        int comma = typeName.IndexOf(',');
        string className = (comma < 0 ? typeName : typeName[..comma]).Trim();
        const int TooFar = 3;
        SaveValueKind? nearest = null;
        int best = TooFar;
        foreach (var (name, kind) in ValueTypes)
        {
            // A damaged separator runs the class name into the module name: compare the start only.
            int distance = TooFar;
            for (int length = Math.Max(0, name.Length - 2); length <= Math.Min(className.Length, name.Length + 2); length++)
                distance = Math.Min(distance, EditDistance(className[..length], name, TooFar));

            if (distance == TooFar) continue;
            if (distance < best)
            {
                best = distance;
                nearest = kind;
            }
            else if (distance == best && nearest != null)
            {
                nearest = SaveValueKind.Damaged;
            }
        }
        return nearest;
    }

    // Edits (insert, delete, replace) from a to b, or `limit` once it is clear there are at least that many.
    private static int EditDistance(string a, string b, int limit)
    {
        if (Math.Abs(a.Length - b.Length) >= limit) return limit;
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) previous[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            int rowBest = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int replace = previous[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1);
                current[j] = Math.Min(replace, Math.Min(previous[j], current[j - 1]) + 1);
                rowBest = Math.Min(rowBest, current[j]);
            }
            if (rowBest >= limit) return limit;
            (previous, current) = (current, previous);
        }
        return Math.Min(previous[b.Length], limit);
    }
}

internal enum SaveValueKind
{
    Unknown,
    Store,
    Comparer,
    Boolean,
    Int32,
    Single,
    Double,
    String,
    // A value type's name that was damaged beyond telling which: its values are read by their form.
    Damaged,
}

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
}

using System.Reflection;

namespace TamselGames.Utilities;

/// <summary>The name pickers' lists: every public static text field of the public nested classes of a names class.</summary>
public static class AudioNames
{
    /// <summary>(label "Class/Field", value) pairs in declaration order.</summary>
    public static List<(string Label, string Value)> Of(Type namesClass)
    {
        var names = new List<(string, string)>();
        foreach (var nested in namesClass.GetNestedTypes(BindingFlags.Public))
        {
            if (!(nested.IsAbstract && nested.IsSealed)) continue;
            foreach (var field in nested.GetFields(BindingFlags.Public | BindingFlags.Static))
                if (field.FieldType == typeof(string) && field.GetValue(null) is string value)
                    names.Add((nested.Name + "/" + field.Name, value));
        }
        return names;
    }

    /// <summary>Both names trimmed, then compared exactly and case-sensitively.</summary>
    public static bool Same(string? a, string? b) => string.Equals(a?.Trim(), b?.Trim(), StringComparison.Ordinal);
}

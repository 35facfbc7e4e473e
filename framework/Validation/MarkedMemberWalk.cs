using System.Reflection;

namespace TamselGames.Framework;

/// <summary>
/// The walk both validator families share: an object's public fields and properties that carry a mark of
/// the family, each mark tested, each value walked in turn. Failures are reported by the holder's type name.
/// </summary>
internal static class MarkedMemberWalk
{
    public const string NullGroup = "Object Validation";
    public const string NullMessage = "Object is null.";

    public static void Walk<TMark>(object? obj, Func<TMark, object?, bool> isValid, Func<TMark, string, string> message,
        Action<string, string> addError) where TMark : Attribute
        => Walk(obj, isValid, message, addError, new List<object>());

    /// <summary>A field's or a property's value (indexers excluded); any other member kind is not supported.</summary>
    public static object? GetValue(MemberInfo memberInfo, object forObject) => memberInfo switch
    {
        FieldInfo field => field.GetValue(forObject),
        PropertyInfo property => property.GetValue(forObject),
        _ => throw new NotImplementedException($"Cannot read a {memberInfo.MemberType} member"),
    };

    private static void Walk<TMark>(object? obj, Func<TMark, object?, bool> isValid, Func<TMark, string, string> message,
        Action<string, string> addError, List<object> ancestors) where TMark : Attribute
    {
        if (obj is null)
        {
            addError(NullGroup, NullMessage);
            return;
        }
        // An object reached again through its own members is not walked twice, so a cycle cannot loop.
        bool tracked = !obj.GetType().IsValueType;
        if (tracked)
        {
            foreach (var ancestor in ancestors)
                if (ReferenceEquals(ancestor, obj)) return;
            ancestors.Add(obj);
        }

        string group = obj.GetType().Name;
        foreach (var (member, marks) in MarkedMembers<TMark>(obj.GetType()))
        {
            object? value = GetValue(member, obj);
            foreach (var mark in marks)
                if (!isValid(mark, value)) addError(group, message(mark, member.Name));
            Walk(value, isValid, message, addError, ancestors);
        }

        if (tracked) ancestors.RemoveAt(ancestors.Count - 1);
    }

    private static List<(MemberInfo Member, TMark[] Marks)> MarkedMembers<TMark>(Type type) where TMark : Attribute
    {
        var found = new List<(MemberInfo, TMark[])>();
        foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            if (member is not (FieldInfo or PropertyInfo)) continue;
            if (member is PropertyInfo p && (p.GetIndexParameters().Length > 0 || p.GetMethod is not { IsPublic: true })) continue;
            var marks = (TMark[])Attribute.GetCustomAttributes(member, typeof(TMark), inherit: true);
            if (marks.Length > 0) found.Add((member, marks));
        }
        return found;
    }
}

/// <summary>The checks behind the required marks of both families.</summary>
internal static class RequiredRules
{
    /// <summary>Not empty for a text; the running platform's value not empty for a per-platform text; false otherwise.</summary>
    public static bool HasText(object? value) => value switch
    {
        string s => s.Length > 0,
        TamselPlatformSpecificString pair => !string.IsNullOrEmpty(pair.Value),
        _ => false,
    };

    public static bool NumberFits(int number, bool isMinSet, int min, bool isMaxSet, int max, bool canBeZero) =>
        (!isMinSet || number >= min) && (!isMaxSet || number <= max) && (number != 0 || canBeZero);
}

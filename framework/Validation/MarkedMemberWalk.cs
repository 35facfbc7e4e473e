using System.Reflection;
using TamselGames.Framework.Settings.Extensions;

namespace TamselGames.Framework;

/// <summary>
/// The walk both validator families share: an object's public fields and properties that carry a mark of
/// the family, each mark tested, each value walked in turn. Failures are reported by the holder's type name.
/// </summary>
internal static class MarkedMemberWalk
{
    public const string NullGroup = "Object Validation";
    public const string NullMessage = "Object is null.";

    /// <summary>The failures of <paramref name="obj"/> by the marks of the family <typeparamref name="TFamily"/>.</summary>
    public static ValidationResult Validate<TFamily>(object? obj) where TFamily : ValidationMark<TFamily>
    {
        var result = new ValidationResult();
        Walk<TFamily>(obj, result, new List<object>());
        return result;
    }

    /// <summary>A field's or a property's value (indexers excluded); any other member kind is not supported.</summary>
    public static object? GetValue(MemberInfo memberInfo, object forObject) => memberInfo switch
    {
        FieldInfo field => field.GetValue(forObject),
        PropertyInfo property => property.GetValue(forObject),
        _ => throw new NotImplementedException($"Cannot read a {memberInfo.MemberType} member"),
    };

    private static void Walk<TFamily>(object? obj, ValidationResult result, List<object> ancestors) where TFamily : ValidationMark<TFamily>
    {
        if (obj is null)
        {
            result.AddError(NullGroup, NullMessage);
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
        foreach (var (member, marks) in MarkedMembers<TFamily>(obj.GetType()))
        {
            object? value = GetValue(member, obj);
            foreach (var mark in marks)
                if (!mark.IsValid(value)) result.AddError(group, mark.FormatErrorMessage(member.Name));
            Walk<TFamily>(value, result, ancestors);
        }

        if (tracked) ancestors.RemoveAt(ancestors.Count - 1);
    }

    private static List<(MemberInfo Member, ValidationMark<TFamily>[] Marks)> MarkedMembers<TFamily>(Type type) where TFamily : ValidationMark<TFamily>
    {
        var found = new List<(MemberInfo, ValidationMark<TFamily>[])>();
        foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            if (member is not (FieldInfo or PropertyInfo)) continue;
            if (member is PropertyInfo p && (p.GetIndexParameters().Length > 0 || p.GetMethod is not { IsPublic: true })) continue;
            var marks = (ValidationMark<TFamily>[])Attribute.GetCustomAttributes(member, typeof(ValidationMark<TFamily>), inherit: true);
            if (marks.Length > 0) found.Add((member, marks));
        }
        return found;
    }
}

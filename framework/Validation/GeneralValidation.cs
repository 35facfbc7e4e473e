using System.Reflection;
using TamselGames.Framework.Settings.Extensions;
using TamselGames.Framework.Validation.Attributes;

namespace TamselGames.Framework.Validation.Extensions
{
    /// <summary>Validation of any object with the general family's marks, into the one <see cref="ValidationResult"/> both families share.</summary>
    public static class TamselValidationExtension
    {
        public static ValidationResult TamselValidate(this object? obj) => MarkedMemberWalk.Validate<TamselValidationAttribute>(obj);

        public static object? GetValue(MemberInfo memberInfo, object forObject) => MarkedMemberWalk.GetValue(memberInfo, forObject);
    }
}

namespace TamselGames.Framework.Validation.Attributes
{
    /// <summary>A validation mark of the general family; only <see cref="Extensions.TamselValidationExtension.TamselValidate"/> recognises these.</summary>
    public abstract class TamselValidationAttribute : ValidationMark<TamselValidationAttribute>;

    public sealed class TamselRequiredAttribute : RequiredMark<TamselValidationAttribute>;

    public sealed class TamselRequiredIntAttribute : RequiredIntMark<TamselValidationAttribute>;

    public sealed class TamselRequiredStringAttribute : RequiredStringMark<TamselValidationAttribute>;
}

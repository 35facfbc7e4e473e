using System.Reflection;
using TamselGames.Framework.Settings.Attributes;

namespace TamselGames.Framework.Settings.Attributes
{
    /// <summary>A validation mark of the settings family, the marks placed on the framework settings; the settings validator recognises only these.</summary>
    public abstract class TamselValidationAttribute : ValidationMark<TamselValidationAttribute>;

    public sealed class TamselRequiredAttribute : RequiredMark<TamselValidationAttribute>;

    public sealed class TamselRequiredIntAttribute : RequiredIntMark<TamselValidationAttribute>;

    public sealed class TamselRequiredStringAttribute : RequiredStringMark<TamselValidationAttribute>;
}

namespace TamselGames.Framework.Settings.Extensions
{
    /// <summary>
    /// Failure messages grouped by the name of the type that holds the failing member, in the order they were
    /// found. The one result of both families' validators.
    /// </summary>
    public sealed class ValidationResult
    {
        private readonly OrderedDictionary<string, List<string>> errors = new();

        /// <summary>Group name to messages; groups in the order they were first added.</summary>
        public OrderedDictionary<string, List<string>> Errors => errors;

        public bool IsValid => errors.Count == 0;

        public void AddError(string name, string message)
        {
            if (!errors.TryGetValue(name, out var list)) errors.Add(name, list = new List<string>());
            list.Add(message);
        }
    }

    /// <summary>Walks an object's marked public members with the settings family's marks.</summary>
    public sealed class SettingsValidator
    {
        public ValidationResult Validate(TamselFrameworkSettings settings) => ValidateInternal(settings);

        public ValidationResult ValidateInternal(object? obj) => MarkedMemberWalk.Validate<TamselValidationAttribute>(obj);

        public static object? GetValue(MemberInfo memberInfo, object forObject) => MarkedMemberWalk.GetValue(memberInfo, forObject);
    }
}

using System.Reflection;
using TamselGames.Framework.Settings.Attributes;

namespace TamselGames.Framework.Settings.Attributes
{
    /// <summary>A validation mark of the settings family; the settings validator recognises only these.</summary>
    [AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
    public abstract class TamselValidationAttribute : Attribute
    {
        public abstract bool IsValid(object? value);

        public abstract string FormatErrorMessage(string name);
    }

    public sealed class TamselRequiredAttribute : TamselValidationAttribute
    {
        public override bool IsValid(object? value) => value is not null;

        public override string FormatErrorMessage(string name) => "The " + name + " is null.";
    }

    /// <summary>A 32-bit integer (exactly that type) within the bounds that are set, and not 0 unless <see cref="CanBeZero"/>.</summary>
    public sealed class TamselRequiredIntAttribute : TamselValidationAttribute
    {
        private bool isMinSet;
        private int min;
        private bool isMaxSet;
        private int max;

        public int Min
        {
            get => min;
            set
            {
                min = value;
                isMinSet = true;
            }
        }

        public int Max
        {
            get => max;
            set
            {
                max = value;
                isMaxSet = true;
            }
        }

        public bool CanBeZero { get; set; }

        public override bool IsValid(object? value) => value is int number && IsNumberValid(number);

        public bool IsNumberValid(int number) => RequiredRules.NumberFits(number, isMinSet, min, isMaxSet, max, CanBeZero);

        public bool IsNumberZero(int number) => number != 0 || CanBeZero;

        public override string FormatErrorMessage(string name) => "The " + name + " does not fit given conditions";
    }

    /// <summary>A text that is not empty, or a per-platform text whose running platform's value is not empty.</summary>
    public sealed class TamselRequiredStringAttribute : TamselValidationAttribute
    {
        public override bool IsValid(object? value) => RequiredRules.HasText(value);

        public override string FormatErrorMessage(string name) => "The " + name + " is empty or null.";
    }
}

namespace TamselGames.Framework.Settings.Extensions
{
    /// <summary>Failure messages grouped by the name of the type that holds the failing member, in the order they were found.</summary>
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

        public ValidationResult ValidateInternal(object? obj)
        {
            var result = new ValidationResult();
            MarkedMemberWalk.Walk<TamselValidationAttribute>(obj, static (m, v) => m.IsValid(v),
                static (m, name) => m.FormatErrorMessage(name), result.AddError);
            return result;
        }

        public static object? GetValue(MemberInfo memberInfo, object forObject) => MarkedMemberWalk.GetValue(memberInfo, forObject);
    }
}

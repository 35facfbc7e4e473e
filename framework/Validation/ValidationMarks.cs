using System.Reflection;

namespace TamselGames.Framework;

/// <summary>
/// A validation mark of one family. <typeparamref name="TFamily"/> is the family's own abstract mark, so a
/// validator that walks with it recognises the marks of that family only; the rules are written once here.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public abstract class ValidationMark<TFamily> : Attribute where TFamily : ValidationMark<TFamily>
{
    public abstract bool IsValid(object? value);

    public abstract string FormatErrorMessage(string name);
}

/// <summary>A value that is not null.</summary>
public abstract class RequiredMark<TFamily> : ValidationMark<TFamily> where TFamily : ValidationMark<TFamily>
{
    public override bool IsValid(object? value) => value is not null;

    public override string FormatErrorMessage(string name) => "The " + name + " is null.";
}

/// <summary>A 32-bit integer (exactly that type) within the bounds that are set, and not 0 unless <see cref="CanBeZero"/>.</summary>
public abstract class RequiredIntMark<TFamily> : ValidationMark<TFamily> where TFamily : ValidationMark<TFamily>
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

    public bool IsNumberValid(int number) => (!isMinSet || number >= min) && (!isMaxSet || number <= max) && IsNumberZero(number);

    public bool IsNumberZero(int number) => number != 0 || CanBeZero;

    public override string FormatErrorMessage(string name) => "The " + name + " does not fit given conditions";
}

/// <summary>A text that is not empty, or a per-platform text whose running platform's value is not empty.</summary>
public abstract class RequiredStringMark<TFamily> : ValidationMark<TFamily> where TFamily : ValidationMark<TFamily>
{
    public override bool IsValid(object? value) => value switch
    {
        string s => s.Length > 0,
        TamselPlatformSpecificString pair => !string.IsNullOrEmpty(pair.Value),
        _ => false,
    };

    public override string FormatErrorMessage(string name) => "The " + name + " is empty or null.";
}

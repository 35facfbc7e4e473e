/*
 * Gives the panel one uniform way to read, change or run something, whatever lies behind it. The
 * delegates come from OptionReader and reach into the container, so no value is stored here. Set
 * is the way in for edits, including those from Step: it converts the input to ValueType, clamps
 * it to the range and then calls the setter. A failed conversion throws before the container is
 * touched.
 */
using System.Globalization;

namespace Engine.DebugPanel;

/// <summary>One row of the debug panel: a typed value (read-only without a setter) or an action.</summary>
public sealed class PanelOption
{
    public const string DefaultCategory = "Default";

    private static readonly Type[] supported =
        [typeof(string), typeof(char), typeof(int), typeof(float), typeof(double), typeof(decimal), typeof(bool)];

    /// <summary>
    /// An action has invoke and neither of the others; a value has get, and set as well when it can
    /// be written. IsAction and IsReadOnly follow from which of them are null.
    /// </summary>
    private readonly Func<object?>? get;
    private readonly Action<object?>? set;
    private readonly Action? invoke;

    internal PanelOption(object container, string memberName, string name, string category, int sortPriority, int order,
        Type? valueType, Func<object?>? get, Action<object?>? set, Action? invoke, (double Min, double Max)? range)
    {
        Container = container;
        MemberName = memberName;
        Name = name;
        Category = category;
        SortPriority = sortPriority;
        Order = order;
        ValueType = valueType;
        this.get = get;
        this.set = set;
        this.invoke = invoke;
        Range = range;
    }

    public object Container { get; }
    public string Category { get; }
    public string Name { get; }

    /// <summary>The property or method name behind the option (the name change notifications use).</summary>
    public string MemberName { get; }
    public int SortPriority { get; }
    /// <summary>
    /// Position within the container's own list, used by OptionPanel as the last tie-breaker.
    /// </summary>
    internal int Order { get; }

    /// <summary>The value's type; null for an action.</summary>
    public Type? ValueType { get; }
    public bool IsAction => invoke is not null;
    public bool IsReadOnly => !IsAction && set is null;
    public (double Min, double Max)? Range { get; }
    public bool IsNumber => ValueType is not null && IsNumeric(ValueType);

    /// <summary>Grows every time the container reports a change of this option.</summary>
    public int Version { get; private set; }

    public object? Get()
    {
        if (get is null) throw new InvalidOperationException($"{Name} is an action and has no value");
        return get();
    }

    /// <summary>Sets the value; text, numbers of another type and enum names or numbers are converted, numbers clamped to the range.</summary>
    public void Set(object? value)
    {
        if (IsAction) throw new InvalidOperationException($"{Name} is an action and has no value");
        if (set is null) throw new InvalidOperationException($"{Name} is read-only");
        set(Convert(value, ValueType!, Range));
    }

    public void Invoke()
    {
        if (invoke is null) throw new InvalidOperationException($"{Name} is not an action");
        invoke();
    }

    /// <summary>
    /// One step of a mouse or key edit: a bool flips, an enum moves to its next (or previous) value, a whole
    /// number moves by 1, other numbers by a twentieth of their range (0.1 without one).
    /// </summary>
    public void Step(int direction)
    {
        // Unlike Set, this ignores options that cannot be edited instead of throwing, so it may be
        // called on any row. Strings and characters match no branch below and stay as they are.
        if (IsReadOnly || IsAction || direction == 0) return;
        int sign = Math.Sign(direction);
        var type = ValueType!;
        var current = Get();
        if (type == typeof(bool))
        {
            Set(!(bool)current!);
        }
        else if (type.IsEnum)
        {
            var values = Enum.GetValues(type);
            int at = Array.IndexOf(values, current);
            // The double remainder wraps both ways, since % keeps the sign in C#: with 3 values,
            // one step back from index 0 gives (-1 + 3) % 3 = 2. A value that the enum does not
            // define has index -1, and a step forward leads to the first one. Enum.GetValues sorts
            // by numeric value, not by declaration.
            Set(values.GetValue(((at + sign) % values.Length + values.Length) % values.Length));
        }
        else if (IsNumber)
        {
            // A range of 0 to 4 gives a step of 0.2. An int ignores the range here, but Set still
            // clamps the result to it.
            double step = type == typeof(int) ? 1 : Range is { } r ? (r.Max - r.Min) / 20 : 0.1;
            double now = System.Convert.ToDouble(current, CultureInfo.InvariantCulture);
            // Rounding removes binary noise that would add up over many steps: 0.1 + 0.2 becomes
            // 0.3, not 0.30000000000000004.
            double next = Math.Round(now + sign * step, 6);
            // Clamping in double before the cast keeps a step up from int.MaxValue at
            // int.MaxValue. Other types go on as double, and Set converts them.
            Set(type == typeof(int) ? (object)(int)Math.Clamp(next, int.MinValue, int.MaxValue) : next);
        }
    }

    /// <summary>The value as the panel shows it (invariant culture).</summary>
    public string ValueText()
    {
        var value = Get();
        // The float and double case must precede IFormattable, which both also implement. It shows
        // at most four decimals, so 0.123456 reads 0.1235 while the stored value is unchanged.
        return value switch
        {
            null => "",
            float or double => ((IFormattable)value).ToString("0.####", CultureInfo.InvariantCulture),
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        };
    }

    internal void MarkChanged() => Version++;

    public override string ToString() => $"{Category}/{Name}";

    public static bool IsSupported(Type type) => type.IsEnum || Array.IndexOf(supported, type) >= 0;

    private static bool IsNumeric(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(decimal);

    internal static object? Convert(object? value, Type type, (double Min, double Max)? range)
    {
        object? converted = ConvertUnclamped(value, type);
        if (range is { } r && converted is not null && IsNumeric(type))
        {
            // The comparison runs in double, but the converted value is replaced just when it was
            // out of range, so a decimal inside the range keeps its full precision. For a float
            // limited to 0 to 4, the text "5" parses to 5 and ends as 4.
            double d = System.Convert.ToDouble(converted, CultureInfo.InvariantCulture);
            double clamped = Math.Clamp(d, r.Min, r.Max);
            if (clamped != d) converted = System.Convert.ChangeType(clamped, type, CultureInfo.InvariantCulture);
        }
        return converted;
    }

    private static object? ConvertUnclamped(object? value, Type type)
    {
        if (value is null) return type == typeof(string) ? null : throw new ArgumentNullException(nameof(value));
        // A value that already has the right type skips parsing, so strings for a string option
        // are not trimmed.
        if (type.IsInstanceOfType(value)) return value;
        var inv = CultureInfo.InvariantCulture;
        // Enum.Parse also accepts numbers as text. Neither path checks that a number is a defined
        // member.
        if (type.IsEnum)
            return value is string name ? Enum.Parse(type, name.Trim(), ignoreCase: true) : Enum.ToObject(type, value);
        if (type == typeof(string)) return value is IFormattable f ? f.ToString(null, inv) : value.ToString();
        if (type == typeof(char))
        {
            // Takes the first character of the text and drops the rest: "abc" gives a, and the
            // number 7 gives the character 7.
            var text = value.ToString() ?? "";
            if (text.Length == 0) throw new FormatException("A character option needs one character");
            return text[0];
        }
        // Parsing is invariant, so the decimal separator is a point on every machine. The styles
        // differ: "1,000" is 1000 for a decimal, but a FormatException for a float or double,
        // which in turn accept exponents such as "1e3".
        if (value is string s)
        {
            s = s.Trim();
            if (type == typeof(bool)) return bool.Parse(s);
            if (type == typeof(int)) return int.Parse(s, NumberStyles.Integer, inv);
            if (type == typeof(float)) return float.Parse(s, NumberStyles.Float, inv);
            if (type == typeof(double)) return double.Parse(s, NumberStyles.Float, inv);
            if (type == typeof(decimal)) return decimal.Parse(s, NumberStyles.Number, inv);
        }
        // Handles input of other types, mostly numbers. Converting to int rounds halves to the
        // even neighbour, so 2.5 gives 2 and 3.5 gives 4, and a number that does not fit throws
        // OverflowException.
        return System.Convert.ChangeType(value, type, inv);
    }
}

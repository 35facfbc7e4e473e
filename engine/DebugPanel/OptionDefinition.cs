/*
 * Describes a hand-built option for a container whose contents are decided at run time. The two
 * factories fill either the value half or the action half, so a definition never carries both.
 * OptionReader copies the fields into a PanelOption, which converts and clamps values; the
 * delegates stored here do neither.
 */
namespace Engine.DebugPanel;

/// <summary>One option of a <see cref="DynamicOptionContainer"/>: a typed value with a getter and an optional setter, or an action.</summary>
public sealed class OptionDefinition
{
    private OptionDefinition(string name, string category, int sortPriority, Type? valueType,
        Func<object?>? get, Action<object?>? set, Action? invoke, (double Min, double Max)? range)
    {
        Name = name;
        Category = string.IsNullOrEmpty(category) ? PanelOption.DefaultCategory : category;
        SortPriority = sortPriority;
        ValueType = valueType;
        Get = get;
        Set = set;
        Invoke = invoke;
        Range = range;
    }

    public string Name { get; }
    public string Category { get; }
    public int SortPriority { get; }

    /// <summary>The value's type; null for an action.</summary>
    public Type? ValueType { get; }
    public Func<object?>? Get { get; }
    public Action<object?>? Set { get; }
    public Action? Invoke { get; }
    public (double Min, double Max)? Range { get; }
    public bool IsAction => Invoke is not null;

    /// <summary>
    /// The range is stored as given, so Min must not exceed Max: Math.Clamp throws on a numeric set
    /// otherwise.
    /// </summary>
    public static OptionDefinition FromProperty<T>(string name, string category, Func<T> getter, Action<T>? setter = null,
        int sort = 0, (double Min, double Max)? range = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        if (!PanelOption.IsSupported(typeof(T)))
            throw new ArgumentException($"Option type {typeof(T).Name} is not supported by the debug panel", nameof(T));
        // The cast unboxes to exactly T, so a boxed int given to a float setter throws
        // InvalidCastException. PanelOption.Set converts to ValueType first, which keeps the cast
        // valid.
        Action<object?>? set = setter is null ? null : v => setter((T)v!);
        return new OptionDefinition(name, category, sort, typeof(T), () => getter(), set, null, range);
    }

    public static OptionDefinition FromMethod(string name, string category, Action action, int sort = 0)
    {
        ArgumentNullException.ThrowIfNull(action);
        return new OptionDefinition(name, category, sort, null, null, null, action, null);
    }
}

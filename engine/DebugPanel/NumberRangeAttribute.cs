namespace Engine.DebugPanel;

/// <summary>Limits a number option of the debug panel; values set through the panel are clamped to it.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class NumberRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = Math.Min(min, max);
    public double Max { get; } = Math.Max(min, max);
}

namespace Engine;

/// <summary>Lower orders wake, start and run their frame calls first; the default is 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    /// <summary>Lower wakes and runs its frame calls first; 0 by default.</summary>
    public int Order { get; } = order;
}

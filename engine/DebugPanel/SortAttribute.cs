namespace Engine.DebugPanel;

/// <summary>Orders options inside their category (lower first; declaration order breaks ties).</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Method)]
public sealed class SortAttribute(int priority) : Attribute
{
    public int Priority { get; } = priority;
}

namespace Engine;

/// <summary>Adding the component first adds each listed sibling type that is missing.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = true)]
public sealed class RequiresAttribute(params Type[] types) : Attribute
{
    /// <summary>The components added first when missing.</summary>
    public Type[] Types { get; } = types;
}

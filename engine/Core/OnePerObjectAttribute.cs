namespace Engine;

/// <summary>A second component of this type on the same object is refused.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class OnePerObjectAttribute : Attribute;

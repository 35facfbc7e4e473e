namespace Engine.Injection;

/// <summary>Marks the injection entry of a type: a method named <c>Construct</c>, or the constructor to use.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Constructor, Inherited = false)]
public sealed class InjectAttribute : Attribute
{
}

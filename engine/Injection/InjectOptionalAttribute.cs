namespace Engine.Injection;

/// <summary>A parameter that stays null (or default) when the container has nothing for it.</summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class InjectOptionalAttribute : Attribute
{
}

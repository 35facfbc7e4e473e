namespace Engine.Injection;

/// <summary>A binding or an injection that cannot be satisfied: a wiring mistake, reported with the type at fault.</summary>
public sealed class InjectionException(string message) : Exception(message)
{
}

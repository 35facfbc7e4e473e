namespace Engine.Injection;

/// <summary>One registration: the contracts it answers, where its value comes from and how often it is made.</summary>
internal sealed class Binding(Type[] contracts, Type concreteType)
{
    public Type[] Contracts { get; } = contracts;
    public Type ConcreteType { get; set; } = concreteType;
    public BindingScope Scope { get; set; } = BindingScope.Transient;

    /// <summary>Makes the value; null means "made new by the container" (constructor injection).</summary>
    public Func<DiContainer, object?>? Source { get; set; }

    /// <summary>An instance given by the binder; injected once when it is first handed out.</summary>
    public bool FromInstance { get; set; }

    public bool HasValue { get; set; }
    public object? Value { get; set; }

    public override string ToString() => string.Join("/", Contracts.Select(c => c.Name)) + " -> " + ConcreteType.Name;
}

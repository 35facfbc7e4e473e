namespace Engine.Injection;

/// <summary>
/// Finishes a binding made by <see cref="DiContainer.Bind{T}"/>: where the value comes from (new by default)
/// and how often it is made (a new value per request by default).
/// </summary>
public sealed partial class Binder<T>
{
    private readonly DiContainer container;
    internal Binding Binding { get; }

    internal Binder(DiContainer container, Binding binding)
    {
        this.container = container;
        Binding = binding;
    }

    /// <summary>Makes values of <typeparamref name="TConcrete"/> instead of <typeparamref name="T"/>.</summary>
    public Binder<T> To<TConcrete>() where TConcrete : T
    {
        Binding.ConcreteType = typeof(TConcrete);
        Binding.Source = null;
        return this;
    }

    /// <summary>A new object with constructor injection and its Construct method called.</summary>
    public Binder<T> FromNew()
    {
        Binding.Source = null;
        Binding.FromInstance = false;
        return this;
    }

    public Binder<T> FromInstance(T instance)
    {
        if (instance is null) throw new InjectionException($"FromInstance of {typeof(T).Name} needs an instance");
        Binding.ConcreteType = instance.GetType();
        Binding.Source = _ => instance;
        Binding.FromInstance = true;
        return this;
    }

    public Binder<T> FromMethod(Func<DiContainer, T> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        Binding.Source = c => method(c);
        Binding.FromInstance = false;
        return this;
    }

    public Binder<T> FromMethod(Func<T> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        return FromMethod(_ => method());
    }

    public Binder<T> AsSingle() => In(BindingScope.Single);

    public Binder<T> AsCached() => In(BindingScope.Cached);

    public Binder<T> AsTransient() => In(BindingScope.Transient);

    private Binder<T> In(BindingScope scope)
    {
        Binding.Scope = scope;
        return this;
    }

    internal DiContainer Container => container;
}

namespace Engine.Injection;

/// <summary>A factory type bound by <see cref="DiContainer.BindFactory{TValue,TFactory}()"/>; the binding decides how values are made.</summary>
public abstract class PlaceholderFactory<TValue>
{
    private Func<TValue>? create;

    internal void Setup(Func<TValue> creator) => create = creator;

    public virtual TValue Create()
    {
        if (create is null) throw new InjectionException($"{GetType().Name} was not made by a container binding");
        return create();
    }
}

/// <summary>A factory with one argument; see <see cref="PlaceholderFactory{TValue}"/>.</summary>
public abstract class PlaceholderFactory<TParam, TValue> : IFactory<TParam, TValue>
{
    private Func<TParam, TValue>? create;

    internal void Setup(Func<TParam, TValue> creator) => create = creator;

    public virtual TValue Create(TParam param)
    {
        if (create is null) throw new InjectionException($"{GetType().Name} was not made by a container binding");
        return create(param);
    }
}

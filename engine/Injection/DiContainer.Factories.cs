namespace Engine.Injection;

public sealed partial class DiContainer
{
    /// <summary>Binds <typeparamref name="TFactory"/>; each Create makes a new <typeparamref name="TValue"/> by constructor injection.</summary>
    public void BindFactory<TValue, TFactory>() where TFactory : PlaceholderFactory<TValue>
        => BindFactoryCore<TValue, TFactory>(c => c.Instantiate<TValue>());

    /// <summary>
    /// Binds a one-argument factory; each Create(p) makes a new <typeparamref name="TValue"/> with p offered to its
    /// constructor and Construct method before the bindings. A component from a template argument: see the prefab overloads.
    /// </summary>
    public void BindFactory<TParam, TValue, TFactory>() where TFactory : PlaceholderFactory<TParam, TValue>
        => BindFactoryCore<TParam, TValue, TFactory>(c => p => p is null ? c.Instantiate<TValue>() : c.Instantiate<TValue>(p));

    /// <summary>Binds a one-argument factory whose values come from a custom <typeparamref name="TImpl"/>, made once by the container.</summary>
    public void BindFactory<TParam, TValue, TFactory, TImpl>()
        where TFactory : PlaceholderFactory<TParam, TValue>
        where TImpl : IFactory<TParam, TValue>
        => BindFactoryCore<TParam, TValue, TFactory>(c =>
        {
            TImpl? impl = default;
            return p => (impl ??= c.Instantiate<TImpl>()).Create(p);
        });

    private void BindFactoryCore<TValue, TFactory>(Func<DiContainer, TValue> create) where TFactory : PlaceholderFactory<TValue>
    {
        Bind<TFactory>().FromMethod(c =>
        {
            var factory = c.Instantiate<TFactory>();
            factory.Setup(() => create(c));
            return factory;
        }).AsCached();
    }

    private void BindFactoryCore<TParam, TValue, TFactory>(Func<DiContainer, Func<TParam, TValue>> makeCreator)
        where TFactory : PlaceholderFactory<TParam, TValue>
    {
        Bind<TFactory>().FromMethod(c =>
        {
            var factory = c.Instantiate<TFactory>();
            factory.Setup(makeCreator(c));
            return factory;
        }).AsCached();
    }
}

namespace Engine.Injection;

public sealed partial class DiContainer
{
    /// <summary>Binds <typeparamref name="TFactory"/>; each Create makes a copy of <paramref name="template"/>, injected before it wakes.</summary>
    public void BindFactory<TValue, TFactory>(SceneObject template, Transform? parent = null)
        where TValue : class
        where TFactory : PlaceholderFactory<TValue>
    {
        ArgumentNullException.ThrowIfNull(template);
        BindFactoryCore<TValue, TFactory>(c => c.InstantiatePrefabForComponent<TValue>(template, parent));
    }

    /// <summary>
    /// Binds a factory that takes an object template (or a component of one) and yields the <typeparamref name="TValue"/>
    /// of a new copy, injected before it wakes.
    /// </summary>
    public void BindPrefabFactory<TParam, TValue, TFactory>(Transform? parent = null)
        where TParam : EngineObject
        where TValue : class
        where TFactory : PlaceholderFactory<TParam, TValue>
    {
        BindFactoryCore<TParam, TValue, TFactory>(c => p => p switch
        {
            SceneObject so => c.InstantiatePrefabForComponent<TValue>(so, parent),
            Component comp => c.InstantiatePrefabForComponent<TValue>(comp.Owner, parent),
            _ => throw new InjectionException($"{typeof(TFactory).Name} needs an object template"),
        });
    }
}

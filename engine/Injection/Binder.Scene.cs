namespace Engine.Injection;

public sealed partial class Binder<T>
{
    /// <summary>
    /// The data asset loaded by <paramref name="name"/>; by default a fresh copy, so that whoever changes the
    /// bound value never writes into the shared asset.
    /// </summary>
    public Binder<T> FromResource(string name, bool copy = true)
    {
        Binding.FromInstance = false;
        Binding.Source = _ =>
        {
            var asset = Assets.Load(name, typeof(T)) ?? throw new InjectionException($"Resource {name} ({typeof(T).Name}) not found");
            return copy && asset is DataAsset data ? data.Clone() : asset;
        };
        return this;
    }

    /// <summary>The first <typeparamref name="T"/> of a new copy of <paramref name="template"/>, injected before it wakes.</summary>
    public Binder<T> FromComponentInNewPrefab(SceneObject template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!typeof(Component).IsAssignableFrom(Binding.ConcreteType) && !Binding.ConcreteType.IsInterface)
            throw new InjectionException($"{typeof(T).Name} is not a component");
        Binding.FromInstance = false;
        Binding.Source = c =>
        {
            var copy = c.InstantiatePrefab(template, parent);
            return (object?)copy.GetComponent(Binding.ConcreteType)
                ?? copy.GetComponentsInChildren<Component>(includeInactive: true).FirstOrDefault(Binding.ConcreteType.IsInstanceOfType)
                ?? throw new InjectionException($"Template {template.Name} has no {Binding.ConcreteType.Name}");
        };
        return this;
    }
}

namespace Engine.Injection;

public sealed partial class DiContainer
{
    private static void CheckPlainType(Type type)
    {
        if (typeof(Component).IsAssignableFrom(type))
            throw new InjectionException($"{type.Name} is a component: make it with InstantiatePrefabForComponent or FromComponentInNewPrefab");
    }

    /// <summary>
    /// Copies <paramref name="template"/> under <paramref name="parent"/>, injects every component of the copy
    /// (inactive ones included) and only then lets the copy wake; returns the first <typeparamref name="T"/> of the copy.
    /// </summary>
    public T InstantiatePrefabForComponent<T>(SceneObject template, Transform? parent = null) where T : class
    {
        var copy = InstantiatePrefab(template, parent);
        return copy.GetComponent<T>() ?? copy.GetComponentInChildren<T>(includeInactive: true)
            ?? throw new InjectionException($"Template {template.Name} has no {typeof(T).Name}");
    }

    /// <summary>Copies a template with injection before wake; see <see cref="InstantiatePrefabForComponent{T}"/>.</summary>
    public SceneObject InstantiatePrefab(SceneObject template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        SceneObject copy;
        // The batch holds every wake of the copy back until the injection below is done.
        using (Lifecycle.Batch())
        {
            copy = EngineObject.Instantiate(template, parent);
            InjectHierarchy(copy);
        }
        return copy;
    }

    /// <summary>Injects every component of an object and its children, active or not, each once.</summary>
    public void InjectHierarchy(SceneObject root)
    {
        foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
            if (InjectionPlan.For(component.GetType()).NeedsInjection) InjectOnce(component);
    }

    /// <summary>Injects every component of a scene, active or not, each once.</summary>
    public void InjectScene(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) InjectHierarchy(root);
    }
}

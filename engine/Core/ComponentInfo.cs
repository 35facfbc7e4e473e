/*
 * Reads the attributes of a component type through reflection and tests which per-frame callbacks
 * it overrides, so that this cost is paid once per type. Lifecycle asks Of when a behaviour is
 * added, then uses Order for sorting and the three Has flags to choose its call lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>What the attributes of a component type say, read once per type.</summary>
internal sealed class ComponentInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentInfo> Cache = new();

    private ComponentInfo(Type type)
    {
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        OnePerObject = type.GetCustomAttribute<OnePerObjectAttribute>(true) is not null;
        // Attributes on base types count too, and a type named by several of them is kept once.
        Requires = type.GetCustomAttributes<RequiresAttribute>(true).SelectMany(a => a.Types).Distinct().ToArray();
        HasFrame = Overrides(type, nameof(Behaviour.OnFrame));
        HasLateFrame = Overrides(type, nameof(Behaviour.OnLateFrame));
        HasFixedStep = Overrides(type, nameof(Behaviour.OnFixedStep));
    }

    // The frame loop calls a behaviour only for the per-frame callbacks its type overrides.
    private static bool Overrides(Type type, string name) =>
        typeof(Behaviour).IsAssignableFrom(type)
        && type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    public int Order { get; }
    public bool OnePerObject { get; }
    public Type[] Requires { get; }
    public bool HasFrame { get; }
    public bool HasLateFrame { get; }
    public bool HasFixedStep { get; }

    /// <summary>
    /// Two threads may both build an entry for a new type, but GetOrAdd hands both the one that was
    /// stored.
    /// </summary>
    public static ComponentInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentInfo(t));
}

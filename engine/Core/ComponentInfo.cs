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
        Requires = type.GetCustomAttributes<RequiresAttribute>(true).SelectMany(a => a.Types).Distinct().ToArray();
    }

    public int Order { get; }
    public bool OnePerObject { get; }
    public Type[] Requires { get; }

    public static ComponentInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentInfo(t));
}

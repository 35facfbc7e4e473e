/*
 * Reflects over a type to decide which constructor makes it and which Construct methods run
 * afterwards. DiContainer gets plans through For, which builds one on first request and then
 * shares it across containers through a static cache. The plan holds only signatures; DiContainer
 * matches arguments to them on each call.
 */
using System.Reflection;

namespace Engine.Injection;

/// <summary>What injection needs to know of a type, read by reflection once and cached.</summary>
internal sealed class InjectionPlan
{
    private static readonly Dictionary<Type, InjectionPlan> cache = new();
    private static readonly object gate = new();

    /// <summary>The constructor that <see cref="DiContainer.Instantiate{T}"/> uses; null for abstract types.</summary>
    public ConstructorInfo? Constructor { get; }
    public InjectionParameter[] ConstructorParameters { get; } = [];

    /// <summary>The [Inject] methods named Construct, base types first.</summary>
    public InjectionMethod[] Methods { get; }

    public bool NeedsInjection => Methods.Length > 0;

    private InjectionPlan(Type type)
    {
        if (!type.IsAbstract && !type.IsInterface)
        {
            var ctors = type.GetConstructors(BindingFlags.Public | BindingFlags.Instance);
            // A marked constructor beats a longer one; unmarked constructors with 0 and 2
            // parameters yield the one with 2. Only public ones are candidates.
            Constructor = ctors.FirstOrDefault(c => c.IsDefined(typeof(InjectAttribute)))
                ?? ctors.OrderByDescending(c => c.GetParameters().Length).FirstOrDefault();
            if (Constructor is not null) ConstructorParameters = InjectionParameter.Of(Constructor);
        }

        var chain = new List<Type>();
        // Walks upwards, so for C : B : A the list C, B, A is reversed to A, B, C.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var methods = new List<InjectionMethod>();
        // DeclaredOnly stops an inherited Construct from being listed again for each derived type,
        // and NonPublic admits private ones.
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
            foreach (var m in t.GetMethods(declared))
                if (m.Name == "Construct" && m.IsDefined(typeof(InjectAttribute)) && !m.IsGenericMethodDefinition)
                    methods.Add(new InjectionMethod(m, InjectionParameter.Of(m)));
        Methods = methods.ToArray();
    }

    public static InjectionPlan For(Type type)
    {
        lock (gate)
        {
            if (!cache.TryGetValue(type, out var plan))
            {
                plan = new InjectionPlan(type);
                cache[type] = plan;
            }
            return plan;
        }
    }
}

internal sealed record InjectionMethod(MethodInfo Method, InjectionParameter[] Parameters);

internal sealed record InjectionParameter(string Name, Type Type, bool Optional, object? DefaultValue)
{
    /// <summary>
    /// The default is used only when nothing resolves: "int n = 5" gives 5, an [InjectOptional] int
    /// without a default gives 0.
    /// </summary>
    public static InjectionParameter[] Of(MethodBase method) =>
        method.GetParameters().Select(p => new InjectionParameter(
            p.Name ?? "?",
            p.ParameterType,
            p.IsDefined(typeof(InjectOptionalAttribute)) || p.HasDefaultValue,
            p.HasDefaultValue ? p.DefaultValue : p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null)).ToArray();
}

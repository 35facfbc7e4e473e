/*
 * Builds the option list of one container. A DynamicOptionContainer already holds definitions,
 * which are copied over as they stand. For other objects MembersOf finds the usable members of the
 * type by reflection, and Read combines them with their attributes and wraps them in delegates
 * bound to that container. The member search is cached per type, whereas the options are created
 * anew on each call.
 */
using System.ComponentModel;
using System.Reflection;

namespace Engine.DebugPanel;

/// <summary>Turns a container object into panel options: properties become values, parameterless void methods actions.</summary>
internal static class OptionReader
{
    /// <summary>
    /// Depth counts from the base class down and is compared before Token, because metadata tokens
    /// are comparable just within one module and a base class may come from another assembly.
    /// </summary>
    private sealed record Member(MemberInfo Info, int Depth, int Token);

    /// <summary>
    /// Holds reflection data and no container instances, so caching does not keep containers alive.
    /// Access goes through the lock in MembersOf.
    /// </summary>
    private static readonly Dictionary<Type, Member[]> cache = new();

    public static List<PanelOption> Read(object container)
    {
        var result = new List<PanelOption>();
        if (container is DynamicOptionContainer dynamic)
        {
            // The name serves as both member name and display name, and the count before the add
            // becomes the option's Order: 0, 1, 2 and so on.
            foreach (var d in dynamic.Options)
                result.Add(new PanelOption(container, d.Name, d.Name, d.Category, d.SortPriority, result.Count,
                    d.ValueType, d.Get, d.Set, d.Invoke, d.Range));
            return result;
        }

        var type = container.GetType();
        string typeCategory = type.GetCustomAttribute<CategoryAttribute>()?.Category ?? PanelOption.DefaultCategory;
        foreach (var member in MembersOf(type))
        {
            string category = member.Info.GetCustomAttribute<CategoryAttribute>()?.Category ?? typeCategory;
            // An empty display name counts as missing, and the member's own name is shown.
            string name = member.Info.GetCustomAttribute<DisplayNameAttribute>()?.DisplayName is { Length: > 0 } shown ? shown : member.Info.Name;
            int sort = member.Info.GetCustomAttribute<SortAttribute>()?.Priority ?? 0;
            if (member.Info is PropertyInfo p)
            {
                var range = p.GetCustomAttribute<NumberRangeAttribute>() is { } r ? (r.Min, r.Max) : ((double, double)?)null;
                // GetSetMethod returns public setters, so a property with a private one gets null
                // here and becomes read-only.
                var setter = p.GetSetMethod();
                result.Add(new PanelOption(container, p.Name, name, category, sort, result.Count, p.PropertyType,
                    () => Unwrap(() => p.GetValue(container)),
                    setter is null ? null : v => Unwrap(() => { p.SetValue(container, v); return null; }),
                    null, range));
            }
            else if (member.Info is MethodInfo m)
            {
                result.Add(new PanelOption(container, m.Name, name, category, sort, result.Count, null,
                    null, null, () => Unwrap(() => m.Invoke(container, null)), null));
            }
        }
        return result;
    }

    /// <summary>
    /// Reflection wraps an exception thrown by a member in TargetInvocationException. This rethrows
    /// the inner one with its stack trace kept, so callers can catch the type that the container
    /// threw. The last throw is not reached; it satisfies the compiler.
    /// </summary>
    private static object? Unwrap(Func<object?> call)
    {
        try
        {
            return call();
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    private static Member[] MembersOf(Type type)
    {
        lock (cache)
        {
            if (cache.TryGetValue(type, out var known)) return known;
            var members = new List<Member>();
            int depth = 0;
            var chain = new List<Type>();
            // The chain runs from the type up to its bases and is reversed so that base members
            // come first. DeclaredOnly below keeps inherited members from being listed again at
            // each level.
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Add(t);
            chain.Reverse();
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            foreach (var t in chain)
            {
                foreach (var p in t.GetProperties(flags))
                {
                    var getter = p.GetGetMethod();
                    if (getter is null || p.GetIndexParameters().Length > 0 || !PanelOption.IsSupported(p.PropertyType)) continue;
                    members.Add(new Member(p, depth, getter.MetadataToken));
                }
                foreach (var m in t.GetMethods(flags))
                {
                    // Any other public void method without parameters becomes an action, and that
                    // includes a public Dispose.
                    if (m.IsSpecialName || m.IsGenericMethodDefinition || m.ReturnType != typeof(void) || m.GetParameters().Length > 0) continue;
                    members.Add(new Member(m, depth, m.MetadataToken));
                }
                depth++;
            }
            // Accessors and methods share one metadata table, so the getter's token places a property in declaration order.
            known = members.OrderBy(x => x.Depth).ThenBy(x => x.Token).ToArray();
            cache[type] = known;
            return known;
        }
    }
}

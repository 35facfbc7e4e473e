using System.Reflection;

namespace Engine;

/// <summary>Finds and runs the static methods marked with <see cref="StartupHookAttribute"/>.</summary>
public static class StartupHooks
{
    /// <summary>The marked static methods of the assemblies, in phase order.</summary>
    public static IReadOnlyList<(StartupPhase Phase, MethodInfo Method)> Find(params Assembly[] assemblies)
    {
        var found = new List<(StartupPhase, MethodInfo)>();
        foreach (var assembly in assemblies.Distinct())
            foreach (var type in assembly.GetTypes())
                foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var attribute = method.GetCustomAttribute<StartupHookAttribute>();
                    if (attribute is null) continue;
                    if (method.GetParameters().Length != 0)
                    {
                        Log.Error($"Start-up hook {type.Name}.{method.Name} must take no parameters");
                        continue;
                    }
                    found.Add((attribute.Phase, method));
                }
        return found;
    }

    /// <summary>Runs the hooks of one phase; one that throws is logged and the rest still run.</summary>
    public static void Run(IReadOnlyList<(StartupPhase Phase, MethodInfo Method)> hooks, StartupPhase phase)
    {
        foreach (var (p, method) in hooks)
        {
            if (p != phase) continue;
            try
            {
                method.Invoke(null, null);
            }
            catch (TargetInvocationException e)
            {
                Log.Exception(e.InnerException ?? e);
            }
        }
    }
}

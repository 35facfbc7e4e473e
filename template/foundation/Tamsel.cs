using Engine;

namespace TamselGames.Foundation;

/// <summary>
/// The static service locator: one live instance per service type, with a search of the loaded scenes
/// for a service that is asked for before it has woken.
/// </summary>
public static class Tamsel
{
    private static TamselSettings? settings;
    private static readonly Dictionary<Type, object> services = new();

    static Tamsel()
    {
        Runtime.Resetting += () =>
        {
            services.Clear();
            settings = null;
        };
    }

    /// <summary>The template settings, loaded once from the resource "TamselSettings"; null while it is missing.</summary>
    public static TamselSettings? Settings => settings ??= Assets.Load<TamselSettings>("TamselSettings");

    public static void AddService<T>(T service) where T : BaseService<T>
    {
        if (services.ContainsKey(typeof(T)))
        {
            Log.Info(typeof(T).FullName + " service is already registered.");
            return;
        }
        services.Add(typeof(T), service);
    }

    public static T? GetService<T>() where T : BaseService<T>
    {
        if (services.TryGetValue(typeof(T), out object? registered)) return (T)registered;
        var found = Scenes.FindFirst<BaseService<T>>();
        if (found == null)
        {
            Log.Info("There is no service like : " + typeof(T).FullName);
            return null;
        }
        found.Init();
        return services.TryGetValue(typeof(T), out registered) ? (T)registered : null;
    }

    public static bool HasService<T>() where T : BaseService<T> => services.ContainsKey(typeof(T));

    /// <summary>Removes the entry only when it is this very instance, so a refused duplicate cannot unregister the live one.</summary>
    public static void RemoveService<T>(T service) where T : BaseService<T>
    {
        if (services.TryGetValue(typeof(T), out object? registered) && ReferenceEquals(registered, service))
            services.Remove(typeof(T));
    }
}

namespace Engine.Injection;

/// <summary>
/// Typed signals between objects that do not know each other. A signal type must be declared before it is
/// subscribed or fired. A repeated subscribe is ignored, an unsubscribe of a missing callback does nothing,
/// and a fire goes over the subscribers as they were when it began (callbacks may (un)subscribe freely).
/// </summary>
public sealed class SignalBus
{
    // Copy-on-write arrays: a fire iterates the array it read, which is its snapshot, without allocating.
    private readonly Dictionary<Type, Delegate[]> subscribers = new();

    public void DeclareSignal<T>() => subscribers.TryAdd(typeof(T), []);

    public bool IsSignalDeclared<T>() => subscribers.ContainsKey(typeof(T));

    public int SubscriberCount<T>() => subscribers.TryGetValue(typeof(T), out var list) ? list.Length : 0;

    public void Subscribe<T>(Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var list = Declared(typeof(T));
        if (Array.IndexOf(list, callback) >= 0) return;
        var grown = new Delegate[list.Length + 1];
        list.CopyTo(grown, 0);
        grown[^1] = callback;
        subscribers[typeof(T)] = grown;
    }

    public void Unsubscribe<T>(Action<T> callback)
    {
        if (callback is null || !subscribers.TryGetValue(typeof(T), out var list)) return;
        int at = Array.IndexOf(list, callback);
        if (at < 0) return;
        var shrunk = new Delegate[list.Length - 1];
        Array.Copy(list, 0, shrunk, 0, at);
        Array.Copy(list, at + 1, shrunk, at, list.Length - at - 1);
        subscribers[typeof(T)] = shrunk;
    }

    public void Fire<T>(T signal)
    {
        var list = Declared(typeof(T));
        for (int i = 0; i < list.Length; i++) ((Action<T>)list[i])(signal);
    }

    private Delegate[] Declared(Type type)
    {
        if (!subscribers.TryGetValue(type, out var list))
            throw new InjectionException($"Signal {type.Name} was not declared on the signal bus");
        return list;
    }
}

/*
 * Two callback lists, without and with an argument, that work alike: changes go to the listener
 * list and set a flag, and Invoke copies the list to an array only when that flag is set. Repeated
 * invokes without changes therefore allocate nothing here.
 */
namespace Engine;

/// <summary>A list of callbacks without arguments; invoking walks a snapshot, so a listener may remove itself or others.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = Array.Empty<Action>();
    private bool changed;

    public int Count => listeners.Count;

    public void Add(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        // Duplicates are kept: a listener added twice runs twice, and each Remove takes out one
        // entry.
        listeners.Add(listener);
        changed = true;
    }

    public void Remove(Action listener)
    {
        if (listeners.Remove(listener)) changed = true;
    }

    public void RemoveAll()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke()
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        // Changes made by a listener count from the next Invoke, so one removed during this pass
        // may still be called.
        foreach (var l in snapshot) l();
    }
}

/// <summary>A list of callbacks taking one value; invoking walks a snapshot.</summary>
public class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] snapshot = Array.Empty<Action<T>>();
    private bool changed;

    public int Count => listeners.Count;

    public void Add(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    public void Remove(Action<T> listener)
    {
        if (listeners.Remove(listener)) changed = true;
    }

    public void RemoveAll()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke(T value)
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        // An exception from a listener ends the pass and reaches the caller.
        foreach (var l in snapshot) l(value);
    }
}

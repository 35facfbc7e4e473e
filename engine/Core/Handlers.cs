namespace Engine;

/// <summary>
/// Raises an event one subscriber at a time, so that one that throws is logged and the others still run.
/// For the events whose sequence must always reach its end (pause, quit); not for per-frame events.
/// </summary>
public static class Handlers
{
    /// <summary>Calls each subscriber on its own; one that throws is logged and the rest still run.</summary>
    public static void Raise(Action? handlers)
    {
        if (handlers is null) return;
        foreach (Delegate d in handlers.GetInvocationList())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>The same with one argument.</summary>
    public static void Raise<T>(Action<T>? handlers, T argument)
    {
        if (handlers is null) return;
        foreach (Delegate d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)d)(argument);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>Runs one step of a sequence; a failure is logged and the sequence goes on.</summary>
    public static void Run(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}

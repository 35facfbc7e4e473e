namespace Engine;

/// <summary>The synchronisation context of the frame loop: posted work runs inside the next pump on the main thread.</summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    private readonly Queue<(SendOrPostCallback Callback, object? State)> queue = new();
    private readonly object gate = new();
    // Read without the lock so that a frame with nothing posted takes no lock at all.
    private volatile int pending;

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (gate)
        {
            queue.Enqueue((d, state));
            pending = queue.Count;
        }
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (FrameTask.IsMainThread) d(state);
        else
        {
            using var done = new ManualResetEventSlim();
            Post(s => { try { d(s); } finally { done.Set(); } }, state);
            done.Wait();
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted, including what that work posts in turn, up to a bound.</summary>
    public void Pump()
    {
        for (var guard = 0; guard < 10_000; guard++)
        {
            if (pending == 0) return;
            (SendOrPostCallback Callback, object? State) item;
            lock (gate)
            {
                if (queue.Count == 0) return;
                item = queue.Dequeue();
                pending = queue.Count;
            }
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            queue.Clear();
            pending = 0;
        }
    }
}

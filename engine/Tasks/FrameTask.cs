using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Awaitables bound to the frame loop. Their continuations run on the main thread inside the frame:
/// frame waits after the routines, end-of-frame waits at the end of the frame.
/// </summary>
public static class FrameTask
{
    private enum Kind { Frames, Scaled, Unscaled, Until, EndOfFrame }

    private sealed class Pending
    {
        public required Kind Kind;
        public required TaskCompletionSource Source;
        public int Frame;
        public float At;
        public Func<bool>? Condition;
        public CancellationToken Token;
    }

    private static readonly MainThreadContext Context = new();
    private static readonly List<Pending> Waits = new();
    private static readonly List<Pending> Ready = new();
    private static int mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Faults of forgotten tasks; they are also written to the log.</summary>
    public static event Action<Exception>? Unobserved;

    /// <summary>The context that awaiting code captures inside the frame loop.</summary>
    public static SynchronizationContext MainThread => Context;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    internal static void Reset()
    {
        EnterMainThread();
        Waits.Clear();
        Ready.Clear();
        Context.Clear();
        Unobserved = null;
    }

    /// <summary>
    /// Makes the calling thread the main thread. The context stays in place after the frame, so that code
    /// started between frames (a test, the host) also resumes inside the loop.
    /// </summary>
    internal static void EnterMainThread()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        if (SynchronizationContext.Current != Context) SynchronizationContext.SetSynchronizationContext(Context);
    }

    public static Task NextFrame(CancellationToken token = default) => Frames(1, token);

    /// <summary>Completes after <paramref name="count"/> more frames have begun.</summary>
    public static Task Frames(int count, CancellationToken token = default) =>
        Add(new Pending { Kind = Kind.Frames, Source = NewSource(), Frame = Time.FrameCount + Math.Max(1, count), Token = token });

    public static Task EndOfFrame(CancellationToken token = default) =>
        Add(new Pending { Kind = Kind.EndOfFrame, Source = NewSource(), Token = token });

    /// <summary>Completes once the seconds have passed, in scaled time unless told otherwise; never before the next frame.</summary>
    public static Task Delay(float seconds, bool unscaled = false, CancellationToken token = default) =>
        Add(new Pending
        {
            Kind = unscaled ? Kind.Unscaled : Kind.Scaled,
            Source = NewSource(),
            Frame = Time.FrameCount + 1,
            At = (unscaled ? Time.UnscaledSinceStart : Time.SinceStart) + seconds,
            Token = token,
        });

    public static Task WaitUntil(Func<bool> condition, CancellationToken token = default) =>
        Add(new Pending { Kind = Kind.Until, Source = NewSource(), Frame = Time.FrameCount, Condition = condition, Token = token });

    public static Task WaitWhile(Func<bool> condition, CancellationToken token = default) =>
        WaitUntil(() => !condition(), token);

    /// <summary>True when the task completes successfully within the scaled seconds; false on time-out, fault or cancel. The task goes on either way.</summary>
    public static async Task<bool> CompletedWithin(Task task, float seconds)
    {
        var timeout = Delay(seconds);
        var first = await Task.WhenAny(task, timeout).ConfigureAwait(true);
        if (first != task) return false;
        if (task.IsFaulted) _ = task.Exception;
        return task.IsCompletedSuccessfully;
    }

    /// <summary>Resumes on the main thread: at once when already there inside the loop, else at the next pump.</summary>
    public static MainThreadAwaitable SwitchToMainThread() => new();

    /// <summary>Lets a task run on; a fault is logged and raised through <see cref="Unobserved"/>.</summary>
    public static void Forget(this Task task)
    {
        if (task.IsCompleted)
        {
            Observe(task);
            return;
        }
        task.ContinueWith(static t => Observe(t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Observe(Task t)
    {
        if (!t.IsFaulted || t.Exception is null) return;
        var e = t.Exception.InnerExceptions.Count == 1 ? t.Exception.InnerException! : t.Exception;
        Log.Exception(e);
        Unobserved?.Invoke(e);
    }

    private static TaskCompletionSource NewSource() => new(TaskCreationOptions.None);

    private static Task Add(Pending p)
    {
        Waits.Add(p);
        return p.Source.Task;
    }

    internal static void StepFrame()
    {
        Collect(endOfFrame: false);
        Context.Pump();
    }

    internal static void StepEndOfFrame()
    {
        Collect(endOfFrame: true);
        Context.Pump();
    }

    private static void Collect(bool endOfFrame)
    {
        if (Waits.Count == 0) return;
        Ready.Clear();
        for (var i = 0; i < Waits.Count; i++)
        {
            var p = Waits[i];
            bool done;
            if (p.Token.IsCancellationRequested) done = true;
            else done = p.Kind switch
            {
                Kind.EndOfFrame => endOfFrame,
                Kind.Frames => !endOfFrame && Time.FrameCount >= p.Frame,
                Kind.Scaled => !endOfFrame && Time.FrameCount >= p.Frame && Time.SinceStart >= p.At,
                Kind.Unscaled => !endOfFrame && Time.FrameCount >= p.Frame && Time.UnscaledSinceStart >= p.At,
                Kind.Until => !endOfFrame && Time.FrameCount > p.Frame && SafeCheck(p),
                _ => false,
            };
            if (!done) continue;
            Ready.Add(p);
            Waits.RemoveAt(i);
            i--;
        }
        foreach (var p in Ready)
        {
            if (p.Token.IsCancellationRequested) p.Source.TrySetCanceled(p.Token);
            else p.Source.TrySetResult();
        }
        Ready.Clear();
    }

    private static bool SafeCheck(Pending p)
    {
        try
        {
            return p.Condition!();
        }
        catch (Exception e)
        {
            p.Source.TrySetException(e);
            return true;
        }
    }

    public readonly struct MainThreadAwaitable : INotifyCompletion
    {
        public MainThreadAwaitable GetAwaiter() => this;

        public bool IsCompleted => IsMainThread && SynchronizationContext.Current == Context;

        public void OnCompleted(Action continuation) => Context.Post(static s => ((Action)s!)(), continuation);

        public void GetResult() { }
    }
}

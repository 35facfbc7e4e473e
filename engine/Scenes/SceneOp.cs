using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>A scene load or unload in progress: poll it, yield it from a routine, or await it.</summary>
public sealed class SceneOp
{
    private readonly TaskCompletionSource completion = new();
    private Action<SceneOp>? completed;

    internal SceneOp(string target, bool isLoad)
    {
        Target = target;
        IsLoad = isLoad;
    }

    public string Target { get; }

    public bool IsLoad { get; }

    /// <summary>From 0 to 1; 1 once done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>The scene loaded or unloaded, once known.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Raised when done; a handler added after that runs at once.</summary>
    public event Action<SceneOp> Completed
    {
        add
        {
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    public Task Task => completion.Task;

    public TaskAwaiter GetAwaiter() => completion.Task.GetAwaiter();

    internal int FramesLeft;
    internal int FramesTotal;

    internal void Finish()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        try
        {
            completed?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        completed = null;
        completion.TrySetResult();
    }

    internal static SceneOp Done(string target, bool isLoad)
    {
        var op = new SceneOp(target, isLoad);
        op.Finish();
        return op;
    }
}

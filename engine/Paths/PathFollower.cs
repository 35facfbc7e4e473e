namespace Engine;

/// <summary>
/// Moves its object along a path at <see cref="FollowSpeed"/> units per second, every frame while enabled.
/// <see cref="Percent"/> is relative to the clip range [<see cref="ClipFrom"/>, <see cref="ClipTo"/>] of the
/// path. After each move it raises <see cref="MotionApplied"/>, then the end events, then
/// <see cref="NodesPassed"/> with the junctions crossed by that move, so a junction handler sees the
/// position already reached. It moves after the gameplay that steers it (<see cref="FollowOrder"/>), so an
/// offset or speed set in a frame's per-frame calls shows in that frame's pose, whichever component of the
/// object was added first.
/// </summary>
[ExecutionOrder(FollowOrder)]
public sealed class PathFollower : Behaviour
{
    /// <summary>The follower's execution order: after every component of the default order 0.</summary>
    public const int FollowOrder = 100;

    private SplinePath? path;
    private double percent;
    [NotCopied] private readonly List<NodeConnection> passed = new();

    public float FollowSpeed;
    public PathDirection Direction = PathDirection.Forward;
    public double ClipFrom;
    public double ClipTo = 1d;
    /// <summary>Sideways (x) and upward (y) shift from the path.</summary>
    public Vector2 MotionOffset;
    /// <summary>Euler degrees applied after facing along the path.</summary>
    public Vector3 MotionRotationOffset;

    public event Action? MotionApplied;
    public event Action<double>? BeginningReached;
    public event Action<double>? EndReached;
    public event Action<IReadOnlyList<NodeConnection>>? NodesPassed;

    public SplinePath? Path
    {
        get => path;
        set => SetPath(value);
    }

    /// <summary>Where the follower is, 0..1 of its clip range.</summary>
    public double Percent
    {
        get => percent;
        set => SetPercent(value);
    }

    /// <summary>The path sample of the last applied motion.</summary>
    public PathSample Result { get; private set; }

    public void SetPath(SplinePath? newPath)
    {
        path = newPath;
        path?.Rebuild();
    }

    public void RebuildImmediate() => path?.Rebuild();

    /// <summary>A path percent as a percent of the clip range.</summary>
    public double ClipPercent(double pathPercent)
    {
        var span = ClipTo - ClipFrom;
        return span == 0d ? 0d : MathX.Clamp01((pathPercent - ClipFrom) / span);
    }

    /// <summary>A percent of the clip range as a path percent.</summary>
    public double UnclipPercent(double clipped) => ClipFrom + MathX.Clamp01(clipped) * (ClipTo - ClipFrom);

    /// <summary>The clipped percent reached from <paramref name="start"/> after a distance along the path.</summary>
    public double Travel(double start, float distance, PathDirection direction)
    {
        if (path is null) return MathX.Clamp01(start);
        var end = path.Travel(UnclipPercent(start), distance, direction);
        return ClipPercent(Math.Clamp(end, Math.Min(ClipFrom, ClipTo), Math.Max(ClipFrom, ClipTo)));
    }

    /// <summary>Places the follower at once. Ends are reported only with <paramref name="fireTriggers"/>,
    /// junctions only with <paramref name="handleJunctions"/>.</summary>
    public void SetPercent(double value, bool fireTriggers = false, bool handleJunctions = false)
    {
        var old = percent;
        percent = MathX.Clamp01(value);
        if (path is null) return;
        Apply(old, fireTriggers, handleJunctions);
    }

    protected internal override void OnEnabled()
    {
        if (path is not null) ApplyPose();
    }

    protected internal override void OnFrame()
    {
        if (path is null) return;
        var old = percent;
        var distance = FollowSpeed * Time.Delta;
        if (distance != 0f) percent = Travel(old, distance, Direction);
        Apply(old, true, true);
    }

    private void Apply(double old, bool fireEnds, bool reportNodes)
    {
        ApplyPose();
        MotionApplied?.Invoke();
        if (fireEnds)
        {
            if (percent >= 1d && old < 1d) EndReached?.Invoke(percent);
            if (percent <= 0d && old > 0d) BeginningReached?.Invoke(percent);
        }
        if (reportNodes && path is not null && CollectPassed(UnclipPercent(old), UnclipPercent(percent)))
            NodesPassed?.Invoke(passed);
    }

    private void ApplyPose()
    {
        var sample = path!.Evaluate(UnclipPercent(percent));
        Result = sample;
        PathPose.Apply(Transform, in sample, MotionOffset, MotionRotationOffset, Direction == PathDirection.Backward);
    }

    /// <summary>Junction points crossed going from one path percent to another; the start itself is not crossed.</summary>
    private bool CollectPassed(double from, double to)
    {
        passed.Clear();
        if (from == to) return false;
        var nodes = path!.Nodes;
        var forward = to > from;
        for (var k = 0; k < nodes.Count; k++)
        {
            var i = forward ? k : nodes.Count - 1 - k;
            var (pointIndex, node) = nodes[i];
            if (!IsAlive(node)) continue;
            var p = path.GetPointPercent(pointIndex);
            var crossed = forward ? p > from && p <= to : p < from && p >= to;
            if (!crossed) continue;
            foreach (var c in node.Connections)
            {
                if (c.Path != path || c.PointIndex != pointIndex) continue;
                passed.Add(c);
                break;
            }
        }
        return passed.Count > 0;
    }
}

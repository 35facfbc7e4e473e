namespace Engine;

/// <summary>
/// Keeps its object at the point of a path nearest to <see cref="ProjectTarget"/>, shifted by its own motion
/// offset. Runs after the late frame calls, before the camera rig.
/// </summary>
public sealed class PathProjector : Behaviour
{
    /// <summary>The system the runtime installs for this module.</summary>
    internal static readonly IFrameSystem FrameSystem = new Stepper();

    private sealed class Stepper : IFrameSystem
    {
        public void Step(FramePhase phase)
        {
            for (var i = 0; i < Placing.Count; i++) Placing[i].Project();
        }
    }

    private static readonly List<PathProjector> Placing = new();

    /// <summary>Forgets every listed component; the runtime calls it on a reset.</summary>
    internal static void Reset() => Placing.Clear();

    public Transform? ProjectTarget;
    public SplinePath? Path;
    public Vector2 MotionOffset;

    /// <summary>The path percent of the last placement.</summary>
    public double Percent { get; private set; }

    public PathSample Result { get; private set; }

    /// <summary>Places the projector at a path percent now; the next frame projects the target again.</summary>
    public void SetPercent(double percent)
    {
        if (Path is null) return;
        Place(Math.Clamp(percent, 0d, 1d));
    }

    public void SetPath(SplinePath? path) => Path = path;

    protected internal override void OnEnabled()
    {
        if (!Placing.Contains(this)) Placing.Add(this);
    }

    protected internal override void OnDisabled() => Placing.Remove(this);

    private void Project()
    {
        if (Path is null || !IsAlive(ProjectTarget) || !IsActiveAndEnabled) return;
        Place(Path.Project(ProjectTarget!.Position));
    }

    private void Place(double percent)
    {
        Percent = percent;
        var sample = Path!.Evaluate(percent);
        Result = sample;
        PathPose.Apply(Transform, in sample, MotionOffset, Vector3.Zero, false);
    }
}

namespace Engine;

/// <summary>Places its object at a fixed percent of a path with an offset; for laying out a level along a path.</summary>
public sealed class PathPositioner : Behaviour
{
    public SplinePath? Path;
    public double Percent;
    public Vector2 MotionOffset;
    public Vector3 RotationOffset;

    /// <summary>Places the object now (also done whenever the positioner is enabled).</summary>
    public void Apply()
    {
        if (Path is null) return;
        var sample = Path.Evaluate(Math.Clamp(Percent, 0d, 1d));
        PathPose.Apply(Transform, in sample, MotionOffset, RotationOffset, false);
    }

    protected internal override void OnEnabled() => Apply();
}

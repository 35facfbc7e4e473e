namespace Engine;

/// <summary>A collider's shape in world space for one step: an oriented box, a sphere or a capsule
/// (a segment swept by a radius), with its axis-aligned bounds.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    public float Radius;
    public Vector3 SegmentA;
    public Vector3 SegmentB;
    public Vector3 Min;
    public Vector3 Max;
    // A box's axes in world space, made when a box test first needs them after the pose changed.
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public bool AxesReady;

    /// <summary>Makes the box axes for the current rotation, unless they are made already.</summary>
    public void EnsureAxes()
    {
        if (AxesReady) return;
        AxisX = Rotation * Vector3.Right;
        AxisY = Rotation * Vector3.Up;
        AxisZ = Rotation * Vector3.Forward;
        AxesReady = true;
    }

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    /// <summary>Updates the bounds after the pose or the size changed (which also retires the box axes).</summary>
    public void UpdateBounds()
    {
        AxesReady = false;
        switch (Kind)
        {
            case ShapeKind.Sphere:
                var r = new Vector3(Radius, Radius, Radius);
                Min = Center - r;
                Max = Center + r;
                break;
            case ShapeKind.Capsule:
                var rc = new Vector3(Radius, Radius, Radius);
                Min = Vector3.Min(SegmentA, SegmentB) - rc;
                Max = Vector3.Max(SegmentA, SegmentB) + rc;
                break;
            default:
                var ax = Rotation * new Vector3(HalfExtents.X, 0, 0);
                var ay = Rotation * new Vector3(0, HalfExtents.Y, 0);
                var az = Rotation * new Vector3(0, 0, HalfExtents.Z);
                var e = new Vector3(
                    MathF.Abs(ax.X) + MathF.Abs(ay.X) + MathF.Abs(az.X),
                    MathF.Abs(ax.Y) + MathF.Abs(ay.Y) + MathF.Abs(az.Y),
                    MathF.Abs(ax.Z) + MathF.Abs(ay.Z) + MathF.Abs(az.Z));
                Min = Center - e;
                Max = Center + e;
                break;
        }
    }

    /// <summary>Places the shape at a new centre and rotation; capsule segment ends are given relative to the centre.</summary>
    public void SetPose(Vector3 center, Quaternion rotation, Vector3 localSegmentA, Vector3 localSegmentB)
    {
        Center = center;
        Rotation = rotation;
        if (Kind == ShapeKind.Capsule)
        {
            SegmentA = center + rotation * localSegmentA;
            SegmentB = center + rotation * localSegmentB;
        }
        UpdateBounds();
    }
}

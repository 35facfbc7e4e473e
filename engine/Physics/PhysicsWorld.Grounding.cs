namespace Engine;

/// <summary>Grounding: a dynamic body against the ground plane.</summary>
internal static partial class PhysicsWorld
{
    private const float RestingSlop = 0.01f;
    // A box's eight corners relative to its centre, rotated once per step (its rotation holds within the step).
    private static Vector3[] cornerOffsets = new Vector3[64 * 8];
    // The points of the shape being grounded, and the levers and normal resistances of those touching.
    private static readonly Vector3[] groundPoints = new Vector3[8];
    private static readonly Vector3[] groundLevers = new Vector3[8];
    private static readonly float[] groundResistance = new float[8];

    private static void Ground(RigidBody b, Collider c, int index)
    {
        ref var s = ref c.Shape;
        var h = Physics.GroundHeight;
        if (s.Min.Y >= h) return;
        var points = groundPoints;
        var count = 0;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                points[count++] = s.Center - new Vector3(0, s.Radius, 0);
                break;
            case ShapeKind.Capsule:
                points[count++] = s.SegmentA - new Vector3(0, s.Radius, 0);
                points[count++] = s.SegmentB - new Vector3(0, s.Radius, 0);
                break;
            default:
                var offsets = cornerOffsets.AsSpan(index * 8, 8);
                if (c.CornerStamp != stamp)
                {
                    c.CornerStamp = stamp;
                    var e = s.HalfExtents;
                    for (var i = 0; i < 8; i++)
                        offsets[i] = s.Rotation * new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
                }
                for (var i = 0; i < 8; i++) points[count++] = s.Center + offsets[i];
                break;
        }
        var deepest = float.NegativeInfinity;
        for (var i = 0; i < count; i++) deepest = MathF.Max(deepest, h - points[i].Y);
        if (deepest <= -RestingSlop) return;
        b.StepSupported = true;
        var invMass = 1f / b.Mass;
        var up = Vector3.Up;
        // A touching point's lever and its resistance to a push along the normal hold through the passes.
        var touching = 0;
        for (var i = 0; i < count; i++)
        {
            if (points[i].Y > h + RestingSlop) continue;
            var r = points[i] - b.StepPosition;
            groundLevers[touching] = r;
            groundResistance[touching] = invMass + Vector3.Dot(up, Vector3.Cross(ApplyInverseInertia(b, Vector3.Cross(r, up)), r));
            touching++;
        }
        // Corners just above the floor count too, so that a resting box keeps its support between steps.
        for (var pass = 0; pass < 4; pass++)
        {
            for (var i = 0; i < touching; i++)
            {
                var r = groundLevers[i];
                var v = b.Velocity;
                var w = b.AngularVelocity;
                var vp = v + Vector3.Cross(w, r);
                var vn = Vector3.Dot(vp, up);
                if (vn >= 0f) continue;
                var k = groundResistance[i];
                var bounce = vn < -2f ? 0.2f : 0f;
                var j = -(1f + bounce) * vn / k;
                v += up * (j * invMass);
                w += ApplyInverseInertia(b, Vector3.Cross(r, up * j));
                vp = v + Vector3.Cross(w, r);
                var vt = vp - up * Vector3.Dot(vp, up);
                var speed = vt.Magnitude;
                if (speed > 1e-5f)
                {
                    var t = vt / speed;
                    var rt = Vector3.Cross(r, t);
                    var kt = invMass + Vector3.Dot(t, Vector3.Cross(ApplyInverseInertia(b, rt), r));
                    var jt = MathF.Min(speed / kt, Friction * j);
                    v -= t * (jt * invMass);
                    w -= ApplyInverseInertia(b, Vector3.Cross(r, t * jt));
                }
                b.SetVelocities(v, w);
            }
        }
        if (deepest <= 0f) return;
        b.StepPosition += up * deepest;
        RefreshShapes(b);
    }
}

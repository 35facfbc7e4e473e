/*
 * Answers three kinds of question about world shapes: the closest point, whether two shapes touch,
 * and where a ray enters one. Contact and Raycast pick a routine by shape kind. The round kinds
 * are reduced to a centre line plus a radius, so one segment routine serves spheres and capsules
 * alike, while boxes are handled in their own frame or by projecting them onto axes. The class
 * keeps no state between calls; BoxBox alone needs its shapes by ref, because it has their axes
 * prepared first.
 */
namespace Engine;

/// <summary>Overlap, contact and ray tests between world shapes. Spheres count as capsules of zero length.</summary>
internal static class Geometry
{
    /// <summary>
    /// Compared with squared lengths, so a segment shorter than about 3e-5 counts as a point and is
    /// never divided by.
    /// </summary>
    private const float Tiny = 1e-9f;

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.SqrMagnitude;
        if (len2 < Tiny) return a;
        // The projection of p as a fraction of the segment, clamped so that points beyond an end
        // map to that end. For a = 0, b = 4 and p = 5 on one axis, 20 / 16 = 1.25 becomes 1, which
        // gives b.
        var t = MathX.Clamp01(Vector3.Dot(p - a, ab) / len2);
        return a + ab * t;
    }

    /// <summary>
    /// Minimises the distance between p1 + d1·s and p2 + d2·t with s and t both held in 0..1.
    /// Segments of no length are split off first, since a or e would otherwise be a zero divisor.
    /// </summary>
    public static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.SqrMagnitude;
        var e = d2.SqrMagnitude;
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a < Tiny && e < Tiny)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a < Tiny)
        {
            s = 0f;
            t = MathX.Clamp01(f / e);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e < Tiny)
            {
                t = 0f;
                s = MathX.Clamp01(-c / a);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // The best s on the two unbounded lines. For parallel segments denom falls to
                // about zero and many pairs are equally close, so s = 0 is taken and t follows
                // from it.
                s = denom > Tiny ? MathX.Clamp01((b * f - c * e) / denom) : 0f;
                // The best t for that s. If it leaves 0..1 it is pinned to an end, and s must then
                // be solved again for that fixed end point, or c1 would not be the closest point
                // to c2.
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = MathX.Clamp01(-c / a);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = MathX.Clamp01((b - c) / a);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Clamps p in the box's own frame and turns it back. A point inside comes back as itself apart
    /// from rounding, which RoundBox relies on to notice that its segment point is inside.
    /// </summary>
    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        var inv = Quaternion.Inverse(box.Rotation);
        var local = inv * (p - box.Center);
        var h = box.HalfExtents;
        local = new Vector3(MathX.Clamp(local.X, -h.X, h.X), MathX.Clamp(local.Y, -h.Y, h.Y), MathX.Clamp(local.Z, -h.Z, h.Z));
        return box.Center + box.Rotation * local;
    }

    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box) return ClosestOnBox(in s, p);
        var axis = s.Kind == ShapeKind.Sphere ? s.Center : ClosestOnSegment(s.SegmentA, s.SegmentB, p);
        var d = p - axis;
        var m = d.Magnitude;
        // Points inside or on the surface are returned unchanged, which also keeps m = 0 away from
        // the division. Outside, the offset is cut to the radius: with radius 1 and distance 4 it
        // is scaled by 0.25.
        return m <= s.Radius ? p : axis + d * (s.Radius / m);
    }

    /// <summary>
    /// The surface counts as inside, so Physics.Raycast also skips a collider whose surface holds
    /// the ray's origin.
    /// </summary>
    public static bool Contains(in WorldShape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return (p - s.Center).SqrMagnitude <= s.Radius * s.Radius;
            case ShapeKind.Capsule:
                return (p - ClosestOnSegment(s.SegmentA, s.SegmentB, p)).SqrMagnitude <= s.Radius * s.Radius;
            default:
                var local = Quaternion.Inverse(s.Rotation) * (p - s.Center);
                var h = s.HalfExtents;
                return MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z;
        }
    }

    /// <summary>
    /// Gives the centre line of a round shape. A sphere yields its centre twice, which the segment
    /// routines treat as a point.
    /// </summary>
    private static void Segment(in WorldShape s, out Vector3 a, out Vector3 b)
    {
        if (s.Kind == ShapeKind.Capsule)
        {
            a = s.SegmentA;
            b = s.SegmentB;
        }
        else
        {
            a = s.Center;
            b = s.Center;
        }
    }

    /// <summary>
    /// Whether two shapes overlap by more than −<paramref name="margin"/>; <paramref name="normal"/> then
    /// points from <paramref name="b"/> toward <paramref name="a"/> and <paramref name="depth"/> is how far
    /// a must move along it to separate.
    /// </summary>
    public static bool Contact(ref WorldShape a, ref WorldShape b, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        // The out values describe a contact only when the result is true; a BoxBox miss, for
        // example, leaves a normal that has not been turned toward a.
        if (a.Kind != ShapeKind.Box && b.Kind != ShapeKind.Box) return RoundRound(in a, in b, margin, out normal, out depth, out point);
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBox(ref a, ref b, margin, out normal, out depth, out point);
        if (a.Kind == ShapeKind.Box)
        {
            // RoundBox wants the round shape first and returns a normal from box to round. Here
            // the box is a, so the normal is flipped to keep pointing from b toward a.
            var hit = RoundBox(in b, in a, margin, out normal, out depth, out point);
            normal = -normal;
            return hit;
        }
        return RoundBox(in a, in b, margin, out normal, out depth, out point);
    }

    private static bool RoundRound(in WorldShape a, in WorldShape b, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        Segment(in a, out var a0, out var a1);
        Segment(in b, out var b0, out var b1);
        ClosestBetweenSegments(a0, a1, b0, b1, out var ca, out var cb);
        var d = ca - cb;
        var dist = d.Magnitude;
        var r = a.Radius + b.Radius;
        // Negative while there is a gap: radii of 1 and 1 at distance 2.01 give −0.01, which still
        // counts as contact with a margin of 0.02.
        depth = r - dist;
        // Crossing or coincident centre lines give no direction, so up is chosen rather than
        // dividing by nearly zero.
        normal = dist > 1e-6f ? d / dist : Vector3.Up;
        // Halfway through the overlap, measured from b's centre line. With radii of 1 and distance
        // 1.5, depth is 0.5 and the point lies 0.75 from cb.
        point = cb + normal * (b.Radius - depth * 0.5f);
        return depth > -margin;
    }

    private static bool RoundBox(in WorldShape round, in WorldShape box, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        Segment(in round, out var s0, out var s1);
        // Alternate closest points between the segment and the box; a few rounds settle for our shapes.
        var onSeg = ClosestOnSegment(s0, s1, box.Center);
        var onBox = ClosestOnBox(in box, onSeg);
        for (var i = 0; i < 3; i++)
        {
            onSeg = ClosestOnSegment(s0, s1, onBox);
            onBox = ClosestOnBox(in box, onSeg);
        }
        var d = onSeg - onBox;
        var dist = d.Magnitude;
        // A gap between the two points means the segment point is outside the box, so their
        // difference gives the normal directly.
        if (dist > 1e-6f)
        {
            normal = d / dist;
            depth = round.Radius - dist;
            point = onBox;
            return depth > -margin;
        }
        // The segment point is inside the box: leave through the nearest face.
        var inv = Quaternion.Inverse(box.Rotation);
        var local = inv * (onSeg - box.Center);
        var h = box.HalfExtents;
        // Distance from the inner point to the nearer face on each axis; the smallest is the
        // shortest way out, and ties go to X, then Y.
        var dx = h.X - MathF.Abs(local.X);
        var dy = h.Y - MathF.Abs(local.Y);
        var dz = h.Z - MathF.Abs(local.Z);
        Vector3 localNormal;
        float face;
        if (dx <= dy && dx <= dz) { localNormal = new Vector3(local.X >= 0 ? 1 : -1, 0, 0); face = dx; }
        else if (dy <= dz) { localNormal = new Vector3(0, local.Y >= 0 ? 1 : -1, 0); face = dy; }
        else { localNormal = new Vector3(0, 0, local.Z >= 0 ? 1 : -1); face = dz; }
        normal = box.Rotation * localNormal;
        // The centre line must reach the face and then clear it by the radius. With half extents
        // of 1, local X = 0.8, the other two at 0 and radius 0.5, face is 0.2 and depth is 0.7
        // along +X.
        depth = face + round.Radius;
        point = onSeg;
        return true;
    }

    /// <summary>
    /// Separating axis test: two boxes are apart exactly when their projections are apart on one of
    /// 15 axes, namely three face normals of each and the nine cross products of their edges. The
    /// axis with the lowest score becomes the contact normal.
    /// </summary>
    private static bool BoxBox(ref WorldShape a, ref WorldShape b, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        // Must come before Axis and Project read the axes. The shapes are passed by ref so that
        // this acts on the caller's shapes and not on a copy.
        a.EnsureAxes();
        b.EnsureAxes();
        var t = a.Center - b.Center;
        var best = float.MaxValue;
        var bestAxis = Vector3.Up;
        var bestRa = 0f;
        var bestOverlap = 0f;
        for (var i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3) axis = a.Axis(i);
            else if (i < 6) axis = b.Axis(i - 3);
            else
            {
                // Runs through the nine edge pairs: i = 10 gives (10 − 6) / 3 = 1 and (10 − 6) % 3
                // = 1, so axis 1 of both.
                axis = Vector3.Cross(a.Axis((i - 6) / 3), b.Axis((i - 6) % 3));
                var m = axis.Magnitude;
                // Nearly parallel edges have a cross product too short to normalise; the face axes
                // already cover that case.
                if (m < 1e-4f) continue;
                axis /= m;
            }
            var ra = Project(in a, axis);
            var rb = Project(in b, axis);
            var dist = Vector3.Dot(t, axis);
            var overlap = ra + rb - MathF.Abs(dist);
            // One axis with a gap wider than the margin proves the boxes apart, so the other axes
            // need no test.
            if (overlap < -margin)
            {
                normal = axis;
                depth = overlap;
                point = a.Center;
                return false;
            }
            // Prefer face axes slightly over edge axes: resting boxes then push straight up.
            var score = i < 6 ? overlap : overlap * 1.05f + 1e-4f;
            // An edge overlap of 0.100 scores 0.1051 and loses to a face overlap of 0.105. The
            // unscaled overlap is kept beside the score, so depth is not inflated.
            if (score < best)
            {
                best = score;
                // t runs from b to a, so a negative dist means the axis points the wrong way and
                // is turned to point toward a.
                bestAxis = dist < 0 ? -axis : axis;
                bestRa = ra;
                bestOverlap = overlap;
            }
        }
        normal = bestAxis;
        depth = bestOverlap;
        // Goes from a's centre toward b by a's reach less half the overlap: reach 1 and depth 0.2
        // give 0.9. A gap counts as zero depth here.
        point = a.Center - normal * (bestRa - MathF.Max(depth, 0f) * 0.5f);
        return true;
    }

    /// <summary>
    /// Half the width of the box's projection on a unit axis. A cube with half extents of 1 gives 1
    /// along a face normal and about 1.41 along a face diagonal.
    /// </summary>
    private static float Project(in WorldShape box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) +
        box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    /// <summary>Where a ray (unit direction) first enters the shape within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return RaySphere(s.Center, s.Radius, origin, dir, maxDistance, out distance, out normal);
            case ShapeKind.Capsule:
                return RayCapsule(in s, origin, dir, maxDistance, out distance, out normal);
            default:
                return RayBox(in s, origin, dir, maxDistance, out distance, out normal);
        }
    }

    /// <summary>
    /// Solves |m + d·t| = r for the smaller t; with d of unit length the t² factor is 1 and drops
    /// out. From −3 on X toward a unit sphere at zero, b = −3, cc = 8 and disc = 1, so t = 2.
    /// </summary>
    private static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, float max, out float distance, out Vector3 normal)
    {
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = m.SqrMagnitude - r * r;
        distance = 0f;
        normal = Vector3.Zero;
        // Origin outside and heading away: the roots would lie behind the ray.
        if (cc > 0f && b > 0f) return false;
        var disc = b * b - cc;
        if (disc < 0f) return false;
        var t = -b - MathF.Sqrt(disc);
        // An origin inside the sphere has its entry behind it, so the hit is reported at distance
        // 0.
        if (t < 0f) t = 0f;
        if (t > max) return false;
        distance = t;
        normal = (o + d * t - c).Normalized;
        return true;
    }

    /// <summary>
    /// Takes the nearest of three hits: the sphere at each end and the side wall between them.
    /// </summary>
    private static bool RayCapsule(in WorldShape s, Vector3 o, Vector3 d, float max, out float distance, out Vector3 normal)
    {
        var found = false;
        distance = float.MaxValue;
        normal = Vector3.Zero;
        if (RaySphere(s.SegmentA, s.Radius, o, d, max, out var t0, out var n0)) { found = true; distance = t0; normal = n0; }
        if (RaySphere(s.SegmentB, s.Radius, o, d, max, out var t1, out var n1) && t1 < distance) { found = true; distance = t1; normal = n1; }
        // The cylinder between the caps.
        var axis = s.SegmentB - s.SegmentA;
        var len = axis.Magnitude;
        if (len > 1e-6f)
        {
            var u = axis / len;
            var m = o - s.SegmentA;
            // Removing the part along the axis turns the wall into a circle seen end on. dPerp is
            // no longer of unit length, so a stays in the quadratic below.
            var dPerp = d - u * Vector3.Dot(d, u);
            var mPerp = m - u * Vector3.Dot(m, u);
            var a = dPerp.SqrMagnitude;
            var b = Vector3.Dot(mPerp, dPerp);
            var c = mPerp.SqrMagnitude - s.Radius * s.Radius;
            // A ray along the axis cannot cross the side wall, so only the end spheres can be hit.
            if (a > 1e-9f)
            {
                var disc = b * b - a * c;
                if (disc >= 0f)
                {
                    var t = (-b - MathF.Sqrt(disc)) / a;
                    if (t >= 0f && t <= max && t < distance)
                    {
                        var along = Vector3.Dot(m + d * t, u);
                        // The quadratic describes an endless cylinder; hits beyond either end are
                        // left to the end spheres.
                        if (along >= 0f && along <= len)
                        {
                            found = true;
                            distance = t;
                            var p = o + d * t;
                            normal = (p - (s.SegmentA + u * along)).Normalized;
                        }
                    }
                }
            }
        }
        if (!found) distance = 0f;
        return found;
    }

    /// <summary>
    /// Slab test in the box's frame: each axis narrows the stretch tMin..tMax in which the ray is
    /// between both faces, and an empty stretch is a miss. Rotation keeps lengths, so t is also the
    /// world distance.
    /// </summary>
    private static bool RayBox(in WorldShape s, Vector3 o, Vector3 d, float max, out float distance, out Vector3 normal)
    {
        var inv = Quaternion.Inverse(s.Rotation);
        var lo = inv * (o - s.Center);
        var ld = inv * d;
        var h = s.HalfExtents;
        var tMin = 0f;
        var tMax = max;
        var axisHit = -1;
        var sign = 1f;
        for (var i = 0; i < 3; i++)
        {
            var oi = lo[i];
            var di = ld[i];
            var hi = h[i];
            if (MathF.Abs(di) < 1e-9f)
            {
                // Parallel to this pair of faces, the ray either misses outright or is not limited
                // by them; dividing by di is avoided.
                if (oi < -hi || oi > hi) { distance = 0f; normal = Vector3.Zero; return false; }
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            var s1 = -1f;
            // t1 is the entry at the −h face unless the ray runs toward negative, when the two
            // swap and the +h face is entered. With h = 1, oi = 3 and di = −1, t1 = 2, t2 = 4 and
            // the sign is +1.
            if (t1 > t2) { (t1, t2) = (t2, t1); s1 = 1f; }
            if (t1 > tMin) { tMin = t1; axisHit = i; sign = s1; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) { distance = 0f; normal = Vector3.Zero; return false; }
        }
        distance = tMin;
        var ln = Vector3.Zero;
        // axisHit stays −1 when the ray starts inside the box, which gives distance 0 and a zero
        // normal.
        if (axisHit >= 0) ln[axisHit] = sign;
        normal = s.Rotation * ln;
        return true;
    }
}

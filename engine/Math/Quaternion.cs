/*
 * Stores rotations as four floats and converts them to and from angle-axis, Euler angles and
 * direction pairs. LookRotation builds three perpendicular axes and hands them to FromBasis,
 * falling back on FromToRotation when up gives no sideways axis. Slerp, Lerp and RotateTowards end
 * in a normalized blend that takes the shorter way round. The product operators expect unit
 * quaternions and do not normalize, so callers that set components by hand should call Normalize
 * first. A quaternion and its negation are the same rotation, which Angle and the blends allow for
 * but equality does not.
 */
using System.Globalization;

namespace Engine;

/// <summary>
/// A rotation. Left-handed world (+X right, +Y up, +Z forward); a positive angle about an axis turns
/// Forward towards Right about +Y, Forward towards Down about +X and Right towards Up about +Z.
/// Euler angles are degrees applied Z, then X, then Y: Euler(x, y, z) = AngleAxis(y, Up) * AngleAxis(x, Right) * AngleAxis(z, Forward).
/// <c>a * b</c> applies b first, then a.
/// </summary>
public struct Quaternion : IEquatable<Quaternion>, IFormattable
{
    /// <summary>
    /// For a unit rotation, X, Y and Z hold the axis times the sine of half the angle, and W the
    /// cosine of half the angle. A default value has W = 0 and so is not Identity.
    /// </summary>
    public float X;
    public float Y;
    public float Z;
    public float W;

    public Quaternion(float x, float y, float z, float w) { X = x; Y = y; Z = z; W = w; }

    public static Quaternion Identity => new(0f, 0f, 0f, 1f);

    public float this[int index]
    {
        readonly get => index switch { 0 => X, 1 => Y, 2 => Z, 3 => W, _ => throw new IndexOutOfRangeException("Quaternion index must be 0..3.") };
        set
        {
            switch (index)
            {
                case 0: X = value; break;
                case 1: Y = value; break;
                case 2: Z = value; break;
                case 3: W = value; break;
                default: throw new IndexOutOfRangeException("Quaternion index must be 0..3.");
            }
        }
    }

    public readonly Quaternion Normalized
    {
        get
        {
            float m = MathF.Sqrt(X * X + Y * Y + Z * Z + W * W);
            // A length near zero has no usable direction and becomes Identity; a NaN length fails
            // the comparison and ends there too.
            return m > 1e-12f ? new Quaternion(X / m, Y / m, Z / m, W / m) : Identity;
        }
    }

    public void Normalize() => this = Normalized;
    public static Quaternion Normalize(Quaternion q) => q.Normalized;

    /// <summary>Each angle in [0, 360). Near straight up or down the yaw takes the whole turn and roll is 0.</summary>
    public Vector3 EulerAngles
    {
        readonly get => ToEuler(this);
        set => this = Euler(value);
    }

    public static Quaternion AngleAxis(float angleDegrees, Vector3 axis)
    {
        Vector3 n = axis.Normalized;
        // An axis without direction cannot define a turn, so the angle is ignored.
        if (n == Vector3.Zero) return Identity;
        float half = angleDegrees * MathX.Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new Quaternion(n.X * s, n.Y * s, n.Z * s, MathF.Cos(half));
    }

    public readonly void ToAngleAxis(out float angleDegrees, out Vector3 axis)
    {
        Quaternion q = Normalized;
        // Negating all four components keeps the rotation but brings the angle into 0..180. A 270
        // degree turn about Up has W = -0.707; flipped, it reads as 90 degrees about Down.
        if (q.W < 0f) q = new Quaternion(-q.X, -q.Y, -q.Z, -q.W);
        float w = MathX.Clamp(q.W, -1f, 1f);
        angleDegrees = 2f * MathF.Acos(w) * MathX.Rad2Deg;
        // This is the sine of half the angle, which the stored axis was multiplied by. Near 0
        // there is no turn to take an axis from, so Right stands in and the division by almost
        // zero is avoided.
        float s = MathF.Sqrt(1f - w * w);
        axis = s > 1e-6f ? new Vector3(q.X / s, q.Y / s, q.Z / s) : Vector3.Right;
    }

    public static Quaternion Euler(float x, float y, float z)
    {
        float hx = x * MathX.Deg2Rad * 0.5f, hy = y * MathX.Deg2Rad * 0.5f, hz = z * MathX.Deg2Rad * 0.5f;
        var qx = new Quaternion(MathF.Sin(hx), 0f, 0f, MathF.Cos(hx));
        var qy = new Quaternion(0f, MathF.Sin(hy), 0f, MathF.Cos(hy));
        var qz = new Quaternion(0f, 0f, MathF.Sin(hz), MathF.Cos(hz));
        // The rightmost factor acts first, so this order is what makes the sequence Z, X, Y.
        // ToEuler is derived from the same order, and the two must change together.
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 euler) => Euler(euler.X, euler.Y, euler.Z);

    private static Vector3 ToEuler(Quaternion q)
    {
        q = q.Normalized;
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        // Rotation matrix entries used by the Y*X*Z decomposition.
        float m12 = 2f * (y * z - w * x);
        // m12 equals minus the sine of the X angle. Rounding can push it just past 1, where Asin
        // would give NaN, hence the clamp.
        float sinX = MathX.Clamp(-m12, -1f, 1f);
        float ex, ey, ez;
        // Within about a quarter of a degree of straight up or down, yaw and roll turn about the
        // same line and cannot be told apart.
        if (MathF.Abs(sinX) > 0.99999f)
        {
            ex = MathF.PI * 0.5f * MathF.Sign(sinX);
            float m00 = 1f - 2f * (y * y + z * z);
            float m20 = 2f * (x * z - w * y);
            // With roll fixed at 0, yaw takes up the combined turn: Euler(90, 30, 10) reads back
            // as about (90, 20, 0), which is the same rotation.
            ey = MathF.Atan2(-m20, m00);
            ez = 0f;
        }
        else
        {
            ex = MathF.Asin(sinX);
            float m02 = 2f * (x * z + w * y);
            float m22 = 1f - 2f * (x * x + y * y);
            float m10 = 2f * (x * y + w * z);
            float m11 = 1f - 2f * (x * x + z * z);
            ey = MathF.Atan2(m02, m22);
            ez = MathF.Atan2(m10, m11);
        }
        return new Vector3(Wrap360(ex * MathX.Rad2Deg), Wrap360(ey * MathX.Rad2Deg), Wrap360(ez * MathX.Rad2Deg));
    }

    /// <summary>
    /// Asin and Atan2 give signed angles, so a yaw of -90 comes back as 270.
    /// </summary>
    private static float Wrap360(float a)
    {
        float r = MathX.Repeat(a, 360f);
        // Values a hair below 360 print as 360 and surprise readers; snap them to 0.
        return r > 359.9999f ? 0f : r;
    }

    /// <summary>A rotation whose forward (+Z) is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as possible. Zero forward gives identity.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = forward.Normalized;
        if (f == Vector3.Zero) return Identity;
        // Up crossed with forward gives right in this left-handed world: +Y x +Z = +X. Swapping
        // the operands would mirror the basis.
        Vector3 r = Vector3.Cross(up, f).Normalized;
        if (r == Vector3.Zero)
        {
            // Up is parallel to forward: take the shortest turn from Forward instead.
            return FromToRotation(Vector3.Forward, f);
        }
        // Recomputed from f and r, so that up is perpendicular to forward even when the argument
        // was tilted. Both are unit length and perpendicular, so this needs no normalizing.
        Vector3 u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.Up);

    // Columns of the rotation matrix: the images of +X, +Y and +Z.
    internal static Quaternion FromBasis(Vector3 r, Vector3 u, Vector3 f)
    {
        // The three vectors must be unit length, mutually perpendicular and satisfy r x u = f;
        // otherwise the entries do not describe a rotation.
        float m00 = r.X, m10 = r.Y, m20 = r.Z;
        float m01 = u.X, m11 = u.Y, m21 = u.Z;
        float m02 = f.X, m12 = f.Y, m22 = f.Z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        // Each branch takes the square root for a component that is safely far from zero, with s
        // four times that component, and divides by s for the rest. A half turn about +Y has
        // diagonal (-1, 1, -1) and trace -1, so the first formula would divide by 0; the m11
        // branch gets s = 4 and Y = 1.
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return q.Normalized;
    }

    /// <summary>The shortest rotation turning direction <paramref name="from"/> into <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = from.Normalized, b = to.Normalized;
        if (a == Vector3.Zero || b == Vector3.Zero) return Identity;
        float d = Vector3.Dot(a, b);
        // Directions less than about 0.08 degrees apart count as equal.
        if (d >= 1f - 1e-6f) return Identity;
        if (d <= -1f + 1e-6f)
        {
            // Opposite directions have a zero cross product, and any perpendicular axis gives a
            // valid half turn. Right is tried first; if a lies along it, Up is certain to work.
            Vector3 axis = Vector3.Cross(Vector3.Right, a);
            if (axis.SqrMagnitude < 1e-6f) axis = Vector3.Cross(Vector3.Up, a);
            return AngleAxis(180f, axis);
        }
        Vector3 c = Vector3.Cross(a, b);
        // The cross product has length sin(angle) and 1 + d is 1 + cos(angle); their ratio is the
        // tangent of half the angle, so normalizing yields the half-angle form without
        // trigonometry. At 90 degrees, 1 and 1 become 0.707 and 0.707.
        return new Quaternion(c.X, c.Y, c.Z, 1f + d).Normalized;
    }

    public static Quaternion Inverse(Quaternion q)
    {
        float n = q.X * q.X + q.Y * q.Y + q.Z * q.Z + q.W * q.W;
        if (n < 1e-12f) return Identity;
        // Dividing by the squared length makes this a true inverse for quaternions that are not
        // unit length as well.
        return new Quaternion(-q.X / n, -q.Y / n, -q.Z / n, q.W / n);
    }

    public static float Dot(Quaternion a, Quaternion b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;

    /// <summary>Angle in degrees between two rotations, 0..180.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // Abs treats q and -q as the same rotation, and Min stops rounding above 1 from making
        // Acos return NaN. The next line reports differences of a few hundredths of a degree as
        // exactly 0.
        float d = MathF.Min(MathF.Abs(Dot(a.Normalized, b.Normalized)), 1f);
        return d > 1f - 1e-7f ? 0f : 2f * MathF.Acos(d) * MathX.Rad2Deg;
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, MathX.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float d = Dot(a, b);
        // A negative dot means the blend would go the long way round; negating b keeps its
        // rotation and picks the short way.
        if (d < 0f) { b = new Quaternion(-b.X, -b.Y, -b.Z, -b.W); d = -d; }
        // For nearly equal rotations sin(theta) approaches 0 and the weights below would lose
        // precision, so a straight blend is used.
        if (d > 0.9995f) return LerpRaw(a, b, t);
        float theta = MathF.Acos(MathX.Clamp(d, -1f, 1f));
        float sin = MathF.Sin(theta);
        // Theta is half the rotation angle between the two. For rotations 90 degrees apart and t =
        // 0.5, both weights are sin(22.5) / sin(45) = 0.541.
        float wa = MathF.Sin((1f - t) * theta) / sin;
        float wb = MathF.Sin(t * theta) / sin;
        return new Quaternion(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb).Normalized;
    }

    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => LerpUnclamped(a, b, MathX.Clamp01(t));

    public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        if (Dot(a, b) < 0f) b = new Quaternion(-b.X, -b.Y, -b.Z, -b.W);
        return LerpRaw(a, b, t);
    }

    /// <summary>
    /// The straight line between two unit quaternions passes inside the unit sphere, so the result
    /// must be normalized again.
    /// </summary>
    private static Quaternion LerpRaw(Quaternion a, Quaternion b, float t)
        => new Quaternion(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t).Normalized;

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        // Avoids dividing by zero below and lands exactly on the target.
        if (angle == 0f) return to;
        // The fraction is capped at 1, so a large step stops at the target. A 90 degree gap with a
        // 30 degree step gives t = 1/3.
        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    /// <summary>
    /// The result is not normalized, so rounding builds up over long chains of products; normalize
    /// now and then when accumulating.
    /// </summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.W * b.X + a.X * b.W + a.Y * b.Z - a.Z * b.Y,
        a.W * b.Y - a.X * b.Z + a.Y * b.W + a.Z * b.X,
        a.W * b.Z + a.X * b.Y - a.Y * b.X + a.Z * b.W,
        a.W * b.W - a.X * b.X - a.Y * b.Y - a.Z * b.Z);

    /// <summary>
    /// Gives a rotated vector of the same length just for a unit q. For 90 degrees about +Y and v =
    /// (0, 0, 1), tx = 1.414, so x = 0.707 * 1.414 = 1 and z = 1 - 1 = 0: Forward becomes Right.
    /// </summary>
    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        // v' = v + w*t + u x t, with u the vector part and t = 2 (u x v).
        float tx = 2f * (q.Y * v.Z - q.Z * v.Y);
        float ty = 2f * (q.Z * v.X - q.X * v.Z);
        float tz = 2f * (q.X * v.Y - q.Y * v.X);
        return new Vector3(
            v.X + q.W * tx + (q.Y * tz - q.Z * ty),
            v.Y + q.W * ty + (q.Z * tx - q.X * tz),
            v.Z + q.W * tz + (q.X * ty - q.Y * tx));
    }

    // Exact, like the vectors; compare rotations with Angle() when a tolerance is wanted.
    public static bool operator ==(Quaternion a, Quaternion b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z && a.W == b.W;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    /// <summary>
    /// float.Equals treats NaN as equal to NaN, unlike ==, so a value holding NaN can still be
    /// found as a dictionary key.
    /// </summary>
    public readonly bool Equals(Quaternion other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z) && W.Equals(other.W);
    public override readonly bool Equals(object? obj) => obj is Quaternion q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);

    public override readonly string ToString() => ToString("F5", CultureInfo.InvariantCulture);
    public readonly string ToString(string? format) => ToString(format, CultureInfo.InvariantCulture);
    public readonly string ToString(string? format, IFormatProvider? provider)
    {
        format ??= "F5";
        provider ??= CultureInfo.InvariantCulture;
        return "(" + X.ToString(format, provider) + ", " + Y.ToString(format, provider) + ", " + Z.ToString(format, provider) + ", " + W.ToString(format, provider) + ")";
    }
}

/*
 * Provides the float arithmetic for 3D positions and directions, from plain component-wise
 * operators up to interpolation, rotation and smoothing. Dot, Cross and the squared length are the
 * base for the angle, projection and turning methods. RotateTowards and SlerpUnclamped split a
 * vector into length and direction, treat each separately and share SlerpDirection for the turn.
 * SmoothDamp keeps no state of its own: the caller holds the velocity and passes the same variable
 * on each step. The implicit conversions to and from Vector2 also live here, and Vector2 relies on
 * them.
 */
using System.Globalization;

namespace Engine;

/// <summary>A 3D vector. Left-handed world: +X right, +Y up, +Z forward.</summary>
public struct Vector3 : IEquatable<Vector3>, IFormattable
{
    /// <summary>Lengths at or below this normalise to zero (never NaN).</summary>
    public const float NormalizeEpsilon = 1e-5f;

    public float X;
    public float Y;
    public float Z;

    public Vector3(float x, float y, float z) { X = x; Y = y; Z = z; }
    public Vector3(float x, float y) { X = x; Y = y; Z = 0f; }

    public static Vector3 Zero => new(0f, 0f, 0f);
    public static Vector3 One => new(1f, 1f, 1f);
    public static Vector3 Up => new(0f, 1f, 0f);
    public static Vector3 Down => new(0f, -1f, 0f);
    public static Vector3 Left => new(-1f, 0f, 0f);
    public static Vector3 Right => new(1f, 0f, 0f);
    public static Vector3 Forward => new(0f, 0f, 1f);
    public static Vector3 Back => new(0f, 0f, -1f);
    public static Vector3 PositiveInfinity => new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
    public static Vector3 NegativeInfinity => new(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);

    public float this[int index]
    {
        readonly get => index switch { 0 => X, 1 => Y, 2 => Z, _ => throw new IndexOutOfRangeException("Vector3 index must be 0..2.") };
        set
        {
            switch (index)
            {
                case 0: X = value; break;
                case 1: Y = value; break;
                case 2: Z = value; break;
                default: throw new IndexOutOfRangeException("Vector3 index must be 0..2.");
            }
        }
    }

    public readonly float Magnitude => MathF.Sqrt(X * X + Y * Y + Z * Z);
    public readonly float SqrMagnitude => X * X + Y * Y + Z * Z;

    public readonly Vector3 Normalized
    {
        get
        {
            float m = Magnitude;
            // Dividing by a tiny or zero length would give huge or NaN components, so such vectors
            // become Zero. Callers that need a direction have to allow for that result.
            return m > NormalizeEpsilon ? new Vector3(X / m, Y / m, Z / m) : Zero;
        }
    }

    public void Normalize() => this = Normalized;
    public void Set(float x, float y, float z) { X = x; Y = y; Z = z; }

    public static Vector3 Normalize(Vector3 v) => v.Normalized;
    public static float Dot(Vector3 a, Vector3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;
    /// <summary>
    /// Perpendicular to both inputs, and zero when they are parallel. Order matters: Cross(Right,
    /// Up) is Forward, while Cross(Up, Right) is Back.
    /// </summary>
    public static Vector3 Cross(Vector3 a, Vector3 b)
        => new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);
    public static float Distance(Vector3 a, Vector3 b) => (a - b).Magnitude;
    /// <summary>
    /// Saves the square root when distances are only compared; compare it with the squared radius.
    /// </summary>
    public static float SqrDistance(Vector3 a, Vector3 b) => (a - b).SqrMagnitude;
    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);
    public static Vector3 Min(Vector3 a, Vector3 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Min(a.Z, b.Z));
    public static Vector3 Max(Vector3 a, Vector3 b) => new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Max(a.Z, b.Z));

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, MathX.Clamp01(t));
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t)
        => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 d = target - current;
        float sqr = d.SqrMagnitude;
        // Arrives exactly on the target when it is within reach, so repeated calls end there
        // without jitter. A negative step fails the sign test and moves away from the target.
        if (sqr == 0f || (maxDistanceDelta >= 0f && sqr <= maxDistanceDelta * maxDistanceDelta)) return target;
        float dist = MathF.Sqrt(sqr);
        return current + d / dist * maxDistanceDelta;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float sqr = v.SqrMagnitude;
        // An infinite limit passes this test for finite vectors, which is how SmoothDamp runs
        // without a speed limit.
        if (sqr <= maxLength * maxLength) return v;
        return v.Normalized * maxLength;
    }

    /// <summary>Unsigned angle in degrees, 0..180; 0 when either vector is (near) zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.SqrMagnitude * to.SqrMagnitude);
        if (denom < 1e-15f) return 0f;
        // Parallel vectors can yield a ratio such as 1.0000001 through rounding; unclamped, Acos
        // would return NaN.
        float dot = MathX.Clamp(Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * MathX.Rad2Deg;
    }

    /// <summary>Angle in degrees, signed in the same sense as <see cref="Quaternion.AngleAxis"/> about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        // Only the sign of the dot product is used, so the axis needn't be unit length. Right to
        // Up about Forward gives +90, about Back -90. An axis perpendicular to the cross product
        // gives 0 and leaves the angle positive.
        return Dot(axis, Cross(from, to)) < 0f ? -angle : angle;
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sqr = onNormal.SqrMagnitude;
        if (sqr < 1e-15f) return Zero;
        // Dividing by the squared length means onNormal needn't be normalised: (2, 3, 0) onto (0,
        // 2, 0) gives 6 / 4 = 1.5, hence (0, 3, 0).
        return onNormal * (Dot(v, onNormal) / sqr);
    }

    /// <summary>
    /// With a near-zero normal Project returns Zero, so v comes back unchanged.
    /// </summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    public static Vector3 Reflect(Vector3 direction, Vector3 normal) => direction - 2f * Dot(normal, direction) * normal;

    /// <summary>Turns <paramref name="current"/> towards <paramref name="target"/> by at most the given angle (radians) and changes its length by at most the given amount.</summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadiansDelta, float maxMagnitudeDelta)
    {
        float curMag = current.Magnitude;
        float tgtMag = target.Magnitude;
        // A vector this short has no usable direction to turn, so the step becomes a straight
        // move, limited by maxMagnitudeDelta alone.
        if (curMag <= NormalizeEpsilon || tgtMag <= NormalizeEpsilon)
            return MoveTowards(current, target, maxMagnitudeDelta);
        float angle = Angle(current, target) * MathX.Deg2Rad;
        float newMag = MathX.MoveTowards(curMag, tgtMag, maxMagnitudeDelta);
        // For almost parallel vectors the cross product is too small to give an axis, and the
        // division by angle below would break down at 0. The target's direction is taken directly.
        if (angle <= 1e-6f) return target.Normalized * newMag;
        // Capping at 1 stops the turn at the target. With 90 degrees to go and 30 allowed, t is
        // 1/3 and the step 30 degrees. There is no lower cap, so a negative delta turns away.
        float t = MathF.Min(1f, maxRadiansDelta / angle);
        return SlerpDirection(current / curMag, target / tgtMag, t * angle, angle) * newMag;
    }

    public static Vector3 Slerp(Vector3 a, Vector3 b, float t) => SlerpUnclamped(a, b, MathX.Clamp01(t));

    /// <summary>Spherical interpolation of directions; the length is interpolated linearly.</summary>
    public static Vector3 SlerpUnclamped(Vector3 a, Vector3 b, float t)
    {
        float magA = a.Magnitude, magB = b.Magnitude;
        // Without two directions there is no angle to follow, so the interpolation is linear.
        if (magA <= NormalizeEpsilon || magB <= NormalizeEpsilon) return LerpUnclamped(a, b, t);
        float angle = Angle(a, b) * MathX.Deg2Rad;
        float mag = magA + (magB - magA) * t;
        if (angle <= 1e-6f) return LerpUnclamped(a, b, t).Normalized * mag;
        // Both inputs must be unit vectors here, and the length is put back afterwards. (2, 0, 0)
        // to (0, 4, 0) at t = 0.5 turns 45 degrees with length 3, about (2.12, 2.12, 0).
        return SlerpDirection(a / magA, b / magB, angle * t, angle) * mag;
    }

    // Rotates unit vector a towards unit vector b by 'step' radians in their common plane.
    private static Vector3 SlerpDirection(Vector3 a, Vector3 b, float step, float angle)
    {
        Vector3 axis;
        // Near 180 degrees Cross(a, b) shrinks towards zero and gives no reliable axis. Up serves
        // as the helper unless a itself lies almost along Y, where that cross product would vanish
        // as well, so Right takes over.
        if (angle >= MathF.PI - 1e-4f)
        {
            // Opposite: any perpendicular works; pick a stable one.
            axis = Cross(a, MathF.Abs(a.Y) < 0.99f ? Up : Right).Normalized;
        }
        else
        {
            axis = Cross(a, b).Normalized;
        }
        // The axis is a unit vector at right angles to a, so perp is one too, pointing to b's
        // side. Cos and sin of the step then trace a unit circle: step 0 gives a, and step = angle
        // gives b.
        Vector3 perp = Cross(axis, a);
        return a * MathF.Cos(step) + perp * MathF.Sin(step);
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float deltaTime)
        => SmoothDamp(current, target, ref currentVelocity, smoothTime, float.PositiveInfinity, deltaTime);

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // Keeps omega finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Approximates e^-x without calling Exp: x = 1 gives 1 / 2.715 = 0.3683, against 0.3679.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vector3 change = current - target;
        Vector3 originalTarget = target;
        change = ClampMagnitude(change, maxSpeed * smoothTime);
        // After the clamp the spring pulls towards a point no further away than maxSpeed *
        // smoothTime. The real target was saved above because the overshoot test still needs it.
        target = current - change;
        Vector3 temp = (currentVelocity + omega * change) * deltaTime;
        // Must run after temp is computed, since temp uses the old velocity. With deltaTime 0,
        // temp is 0 and exp is 1, so position and velocity stay as they were.
        currentVelocity = (currentVelocity - omega * temp) * exp;
        Vector3 output = target + (change + temp) * exp;
        // A positive dot product means the step went past the real target: going from 0 to 10 and
        // landing on 11 gives 10 * 1 > 0. It then snaps to the target and drops the velocity, so
        // it can't swing back.
        if (Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            currentVelocity = Zero;
        }
        return output;
    }

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Vector3 operator -(Vector3 a) => new(-a.X, -a.Y, -a.Z);
    public static Vector3 operator *(Vector3 a, float d) => new(a.X * d, a.Y * d, a.Z * d);
    public static Vector3 operator *(float d, Vector3 a) => new(a.X * d, a.Y * d, a.Z * d);
    public static Vector3 operator *(Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);
    public static Vector3 operator /(Vector3 a, float d) => new(a.X / d, a.Y / d, a.Z / d);
    public static Vector3 operator /(Vector3 a, Vector3 b) => new(a.X / b.X, a.Y / b.Y, a.Z / b.Z);
    public static bool operator ==(Vector3 a, Vector3 b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    public static implicit operator Vector3(Vector2 v) => new(v.X, v.Y, 0f);
    /// <summary>
    /// Drops Z silently, so a round trip through Vector2 returns with Z = 0.
    /// </summary>
    public static implicit operator Vector2(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// float.Equals counts NaN as equal to itself, so vectors with NaN can still be found in hashed
    /// collections; == says they differ.
    /// </summary>
    public readonly bool Equals(Vector3 other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z);
    public override readonly bool Equals(object? obj) => obj is Vector3 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);

    public override readonly string ToString() => ToString("F2", CultureInfo.InvariantCulture);
    public readonly string ToString(string? format) => ToString(format, CultureInfo.InvariantCulture);
    public readonly string ToString(string? format, IFormatProvider? provider)
    {
        format ??= "F2";
        provider ??= CultureInfo.InvariantCulture;
        return "(" + X.ToString(format, provider) + ", " + Y.ToString(format, provider) + ", " + Z.ToString(format, provider) + ")";
    }
}

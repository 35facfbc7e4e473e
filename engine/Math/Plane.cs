namespace Engine;

/// <summary>The points p with Dot(Normal, p) + Distance == 0; the normal is kept unit length.</summary>
public struct Plane : IEquatable<Plane>
{
    private Vector3 _normal;

    public float Distance;

    public Plane(Vector3 normal, float distance)
    {
        _normal = normal.Normalized;
        Distance = distance;
    }

    public Plane(Vector3 normal, Vector3 point)
    {
        _normal = normal.Normalized;
        Distance = -Vector3.Dot(_normal, point);
    }

    public Plane(Vector3 a, Vector3 b, Vector3 c) : this(Vector3.Cross(b - a, c - a), a) { }

    public Vector3 Normal
    {
        readonly get => _normal;
        set => _normal = value.Normalized;
    }

    public readonly Plane Flipped => new(-_normal, -Distance);

    /// <summary>Signed: positive on the side the normal points to.</summary>
    public readonly float GetDistanceToPoint(Vector3 p) => Vector3.Dot(_normal, p) + Distance;

    /// <summary>True when the point is on the positive side.</summary>
    public readonly bool GetSide(Vector3 p) => GetDistanceToPoint(p) > 0f;

    public readonly bool SameSide(Vector3 a, Vector3 b) => GetSide(a) == GetSide(b);

    public readonly Vector3 ClosestPointOnPlane(Vector3 p) => p - _normal * GetDistanceToPoint(p);

    /// <summary>
    /// Intersects a ray with the plane. On a hit, <paramref name="enter"/> is the distance along the ray.
    /// A ray parallel to the plane gives false and 0; a plane behind the ray gives false and a negative distance.
    /// </summary>
    public readonly bool Raycast(Ray ray, out float enter)
    {
        float denom = Vector3.Dot(ray.Direction, _normal);
        float num = -Vector3.Dot(ray.Origin, _normal) - Distance;
        if (MathF.Abs(denom) < 1e-7f)
        {
            enter = 0f;
            return false;
        }
        enter = num / denom;
        return enter > 0f;
    }

    public static bool operator ==(Plane a, Plane b) => a.Equals(b);
    public static bool operator !=(Plane a, Plane b) => !a.Equals(b);

    public readonly bool Equals(Plane other) => _normal.Equals(other._normal) && Distance.Equals(other.Distance);
    public override readonly bool Equals(object? obj) => obj is Plane p && Equals(p);
    public override readonly int GetHashCode() => HashCode.Combine(_normal, Distance);
    public override readonly string ToString() => "(normal:" + _normal + ", distance:" + Distance.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + ")";
}

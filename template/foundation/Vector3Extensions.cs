using Engine;

namespace TamselGames.Utilities;

public static class Vector3Extensions
{
    public static Vector2 xy(this Vector3 v) => new(v.X, v.Y);

    public static Vector2 xz(this Vector3 v) => new(v.X, v.Z);

    public static Vector2 yz(this Vector3 v) => new(v.Y, v.Z);

    public static Vector2 zy(this Vector3 v) => new(v.Z, v.Y);

    public static Vector3 x0z(this Vector3 v) => new(v.X, 0f, v.Z);

    public static Vector3 Abs(this Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>Components of -1 or 0, normalised.</summary>
    public static Vector3 RandomVector3() => new Vector3(Rng.Range(-1, 1), Rng.Range(-1, 1), Rng.Range(-1, 1)).Normalized;

    public static bool Approximately(this Vector3 a, Vector3 b, float threshold) => (a - b).SqrMagnitude < threshold * threshold;

    /// <summary>Each component rounded to nearest (halves to even) or rounded down.</summary>
    public static Vector3Int ToInt(this Vector3 v, bool willRound) => willRound
        ? new Vector3Int((int)MathF.Round(v.X), (int)MathF.Round(v.Y), (int)MathF.Round(v.Z))
        : new Vector3Int((int)MathF.Floor(v.X), (int)MathF.Floor(v.Y), (int)MathF.Floor(v.Z));

    /// <summary>The angle between +x and the way from <paramref name="vec1"/> to <paramref name="vec2"/>, negative when it goes down.</summary>
    public static float AngleTo(this Vector3 vec1, Vector3 vec2)
    {
        float angle = Vector3.Angle(Vector3.Right, vec2 - vec1);
        return vec2.Y < vec1.Y ? -angle : angle;
    }

    public static float DistanceToLine(this Vector3 v, Vector3 origin, Vector3 direction) => Vector3.Cross(direction, v - origin).Magnitude;

    public static float DistanceToLine(this Vector3 v, Ray ray) => v.DistanceToLine(ray.Origin, ray.Direction);

    public static Vector3 NearestPointOnLine(this Vector3 v, Vector3 origin, Vector3 direction)
    {
        var d = direction.Normalized;
        return origin + d * Vector3.Dot(v - origin, d);
    }

    public static Vector3 NearestPointOnLine(this Vector3 v, Ray ray) => v.NearestPointOnLine(ray.Origin, ray.Direction);

    /// <summary>A random point on the circle around <paramref name="center"/> in the x-y plane.</summary>
    public static Vector3 GetRandomPositionOnCircle(this Vector3 center, float radius)
    {
        float a = Rng.Range(0f, 1f) * 360f * 0.017453292f;
        return new Vector3(center.X + MathF.Sin(a) * radius, center.Y + MathF.Cos(a) * radius, center.Z);
    }

    /// <summary>In front of the camera and inside its view.</summary>
    public static bool IsVisibleToCamera(this Vector3 pos, Camera? camera)
    {
        if (camera == null) return false;
        var p = camera.WorldToViewportPoint(pos);
        return p.Z > 0f && p.X >= 0f && p.X <= 1f && p.Y >= 0f && p.Y <= 1f;
    }
}

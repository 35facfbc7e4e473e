namespace Engine;

/// <summary>The straight path plus hops: each hop is a parabola of height <c>power</c>.</summary>
internal sealed class JumpShape(float power, int jumps) : ITweenShape<Vector3>
{
    public Vector3 Evaluate(Vector3 from, Vector3 to, float eased)
    {
        var line = from + (to - from) * eased;
        float p = Math.Clamp(eased, 0f, 1f) * jumps;
        float f = p - MathF.Floor(p);
        if (p >= jumps) f = 0f;
        return new Vector3(line.X, line.Y + power * 4f * f * (1f - f), line.Z);
    }
}

internal static class WaypointPath
{
    /// <summary>Point at fraction <paramref name="t"/> of a path from zero through <paramref name="points"/> in
    /// equal segments.</summary>
    internal static Vector3 At(Vector3[] points, float t)
    {
        int n = points.Length;
        if (t <= 0f) return Vector3.Zero;
        if (t >= 1f) return points[n - 1];
        float s = t * n;
        int i = (int)s;
        float u = s - i;
        var a = i == 0 ? Vector3.Zero : points[i - 1];
        return a + (points[i] - a) * u;
    }
}

namespace Engine;

/// <summary>The pie of a radial fill clipped to the unit square, as a triangle fan.</summary>
public static class RadialFill
{
    /// <summary>
    /// Fills <paramref name="fan"/> with the centre (0.5, 0.5) followed by the points along the edge of
    /// the unit square from the start direction through <paramref name="amount"/> of a full turn.
    /// </summary>
    public static void Build(float amount, int origin, bool clockwise, List<Vector2> fan)
    {
        fan.Clear();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        // Start angles: bottom, right, top, left (radians, counter-clockwise from +x).
        float start = (origin & 3) switch { 0 => -MathF.PI / 2f, 1 => 0f, 2 => MathF.PI / 2f, _ => MathF.PI };
        float dir = clockwise ? -1f : 1f;
        float sweep = amount * MathF.PI * 2f;
        fan.Add(new Vector2(0.5f, 0.5f));
        fan.Add(EdgePoint(start));
        // Add the square's corners passed on the way so the clipped pie stays exact.
        const float quarter = MathF.PI / 2f;
        for (int k = 0; k < 4; k++)
        {
            float corner = MathF.PI / 4f + k * quarter;
            float rel = Normalize((corner - start) * dir);
            if (rel > 0f && rel < sweep) Insert(fan, rel, EdgePoint(start + dir * rel), start, dir);
        }
        fan.Add(EdgePoint(start + dir * sweep));
    }

    private static void Insert(List<Vector2> fan, float rel, Vector2 p, float start, float dir)
    {
        // Keep points after the first edge point ordered by their angle from the start.
        int i = 2;
        while (i < fan.Count && Normalize((MathF.Atan2(fan[i].Y - 0.5f, fan[i].X - 0.5f) - start) * dir) < rel) i++;
        fan.Insert(i, p);
    }

    private static float Normalize(float a)
    {
        const float tau = MathF.PI * 2f;
        a %= tau;
        return a < 0f ? a + tau : a;
    }

    /// <summary>Where a ray from the centre at angle <paramref name="a"/> leaves the unit square.</summary>
    private static Vector2 EdgePoint(float a)
    {
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float t = 0.5f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(0.5f + c * t, 0.5f + s * t);
    }
}

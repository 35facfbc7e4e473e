namespace Engine;

/// <summary>Offsets that swing out along the punch, back past the rest by the elasticity, and die away to zero.</summary>
internal sealed class PunchShape : ITweenShape<Vector3>
{
    readonly Vector3[] points;

    PunchShape(Vector3[] points) => this.points = points;

    internal static PunchShape Create(Vector3 punch, float duration, int vibrato, float elasticity)
    {
        int n = Math.Max(2, (int)(vibrato * duration));
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        var points = new Vector3[n];
        for (int i = 0; i < n - 1; i++)
        {
            float decay = 1f - (float)i / n;
            points[i] = (i & 1) == 0 ? punch * decay : punch * (-decay * elasticity);
        }
        points[n - 1] = Vector3.Zero;
        return new PunchShape(points);
    }

    public Vector3 Evaluate(Vector3 from, Vector3 to, float eased) => from + WaypointPath.At(points, eased);
}

namespace Engine;

/// <summary>Offsets in turning random directions, each turned from the opposite of the last by up to the
/// randomness, scaled per axis by the strength and fading to zero.</summary>
internal sealed class ShakeShape : ITweenShape<Vector3>
{
    readonly Vector3[] points;

    ShakeShape(Vector3[] points) => this.points = points;

    internal static ShakeShape Create(Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut)
    {
        int n = Math.Max(2, (int)(vibrato * duration));
        var points = new Vector3[n];
        var dir = Rng.OnUnitSphere;
        for (int i = 0; i < n - 1; i++)
        {
            if (i > 0)
            {
                float angle = Rng.Range(-randomness, randomness);
                dir = Quaternion.AngleAxis(angle, Rng.OnUnitSphere) * -dir;
            }
            float decay = fadeOut ? 1f - (float)i / n : 1f;
            points[i] = Vector3.Scale(dir, strength) * decay;
        }
        points[n - 1] = Vector3.Zero;
        return new ShakeShape(points);
    }

    public Vector3 Evaluate(Vector3 from, Vector3 to, float eased) => from + WaypointPath.At(points, eased);
}

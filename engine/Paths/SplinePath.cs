namespace Engine;

/// <summary>
/// A smooth curve through authored points (local to this object), sampled by length: a percent of 0 is the
/// first point and 1 the last, and equal steps of percent are equal distances along the curve. Edit
/// <see cref="Points"/> freely; the samples are rebuilt on the next query.
/// </summary>
public sealed class SplinePath : Component
{
    public List<Vector3> Points = new();

    /// <summary>Samples per span between two points; more follows tight bends better.</summary>
    public int SamplesPerSegment = 16;

    private Vector3[] builtPoints = Array.Empty<Vector3>();
    private int builtResolution;
    private Vector3 builtPosition;
    private Quaternion builtRotation;
    private Vector3 builtScale;
    private bool built;
    // World-space samples, the curve parameter at each, and the length up to each.
    private Vector3[] samples = Array.Empty<Vector3>();
    private float[] parameters = Array.Empty<float>();
    private double[] lengths = Array.Empty<double>();
    private Vector3[] worldPoints = Array.Empty<Vector3>();
    private Vector3 worldUp = Vector3.Up;
    private Vector3 worldForward = Vector3.Forward;
    private readonly List<(int PointIndex, PathNode Node)> nodes = new();
    // Bounds of runs of ChunkSize sample segments, so that a projection tests only the runs that can hold
    // a nearer point than the best so far; it starts at the run of the previous answer.
    private const int ChunkSize = 16;
    private Vector3[] chunkMin = Array.Empty<Vector3>();
    private Vector3[] chunkMax = Array.Empty<Vector3>();
    private int lastProjectedSegment;

    public int PointCount => Points.Count;

    /// <summary>The whole length in world units.</summary>
    public float Length
    {
        get
        {
            EnsureBuilt();
            return lengths.Length == 0 ? 0f : (float)lengths[^1];
        }
    }

    public void SetPoints(IEnumerable<Vector3> points)
    {
        Points.Clear();
        Points.AddRange(points);
        built = false;
    }

    /// <summary>Rebuilds the samples now rather than on the next query.</summary>
    public void Rebuild()
    {
        built = false;
        EnsureBuilt();
    }

    /// <summary>The percent of an authored point; indexes outside the points are clamped.</summary>
    public double GetPointPercent(int index)
    {
        EnsureBuilt();
        if (worldPoints.Length < 2) return 0d;
        index = Math.Clamp(index, 0, worldPoints.Length - 1);
        var total = lengths[^1];
        return total <= 0d ? (double)index / (worldPoints.Length - 1) : lengths[index * builtResolution] / total;
    }

    public Vector3 GetPointPosition(int index)
    {
        EnsureBuilt();
        if (worldPoints.Length == 0) return Transform.Position;
        return worldPoints[Math.Clamp(index, 0, worldPoints.Length - 1)];
    }

    /// <summary>Position and frame at a percent (clamped to 0..1). Right = up × forward.</summary>
    public PathSample Evaluate(double percent)
    {
        EnsureBuilt();
        percent = MathX.Clamp01(percent);
        var sample = new PathSample { Percent = percent, Up = worldUp };
        if (worldPoints.Length == 0)
        {
            sample.Position = Transform.Position;
            sample.Forward = worldForward;
        }
        else if (worldPoints.Length == 1 || lengths[^1] <= 0d)
        {
            sample.Position = worldPoints[0];
            sample.Forward = worldForward;
        }
        else
        {
            var u = ParameterAt(percent * lengths[^1]);
            sample.Position = CurvePoint(u);
            var tangent = CurveTangent(u);
            sample.Forward = tangent == Vector3.Zero ? worldForward : tangent;
        }
        var right = Vector3.Cross(sample.Up, sample.Forward).Normalized;
        if (right == Vector3.Zero) right = Vector3.Cross(Vector3.Up, sample.Forward).Normalized;
        sample.Right = right;
        sample.Up = Vector3.Cross(sample.Forward, right).Normalized;
        return sample;
    }

    public Vector3 EvaluatePosition(double percent) => Evaluate(percent).Position;

    /// <summary>The distance along the path between two percents (in either order).</summary>
    public float CalculateLength(double from = 0d, double to = 1d)
    {
        EnsureBuilt();
        if (lengths.Length == 0) return 0f;
        return (float)(Math.Abs(MathX.Clamp01(to) - MathX.Clamp01(from)) * lengths[^1]);
    }

    /// <summary>The percent reached after <paramref name="distance"/> from <paramref name="start"/>, clamped at the ends.</summary>
    public double Travel(double start, float distance, PathDirection direction = PathDirection.Forward)
    {
        var length = Length;
        if (length <= 0f) return MathX.Clamp01(start);
        var step = distance / (double)length;
        return MathX.Clamp01(direction == PathDirection.Forward ? start + step : start - step);
    }

    /// <summary>The percent of the path point nearest to a world point.</summary>
    public double Project(Vector3 world)
    {
        EnsureBuilt();
        if (samples.Length < 2 || lengths[^1] <= 0d) return 0d;
        // The answer is the one a scan of every segment gives: the nearest, the first of equals.
        var best = (Distance: float.MaxValue, Segment: int.MaxValue, Length: 0d);
        var chunks = chunkMin.Length;
        var first = Math.Clamp(lastProjectedSegment / ChunkSize, 0, chunks - 1);
        ProjectChunk(first, world, ref best);
        for (var c = 0; c < chunks; c++)
        {
            if (c == first || BoxDistance(chunkMin[c], chunkMax[c], world) > best.Distance) continue;
            ProjectChunk(c, world, ref best);
        }
        lastProjectedSegment = best.Segment;
        return MathX.Clamp01(best.Length / lengths[^1]);
    }

    private void ProjectChunk(int chunk, Vector3 world, ref (float Distance, int Segment, double Length) best)
    {
        var end = Math.Min((chunk + 1) * ChunkSize, samples.Length - 1);
        for (var i = chunk * ChunkSize; i < end; i++)
        {
            var a = samples[i];
            var ab = samples[i + 1] - a;
            var len2 = ab.SqrMagnitude;
            var t = len2 > 0f ? MathX.Clamp01(Vector3.Dot(world - a, ab) / len2) : 0f;
            var d = (a + ab * t - world).SqrMagnitude;
            if (d < best.Distance || (d == best.Distance && i < best.Segment))
                best = (d, i, lengths[i] + (lengths[i + 1] - lengths[i]) * t);
        }
    }

    private static float BoxDistance(Vector3 min, Vector3 max, Vector3 p)
    {
        var dx = MathF.Max(0f, MathF.Max(min.X - p.X, p.X - max.X));
        var dy = MathF.Max(0f, MathF.Max(min.Y - p.Y, p.Y - max.Y));
        var dz = MathF.Max(0f, MathF.Max(min.Z - p.Z, p.Z - max.Z));
        return dx * dx + dy * dy + dz * dz;
    }

    private void BuildChunks()
    {
        var segments = Math.Max(0, samples.Length - 1);
        var count = (segments + ChunkSize - 1) / ChunkSize;
        if (chunkMin.Length != count)
        {
            chunkMin = new Vector3[count];
            chunkMax = new Vector3[count];
        }
        for (var c = 0; c < count; c++)
        {
            var start = c * ChunkSize;
            var end = Math.Min(start + ChunkSize, segments);
            Vector3 lo = samples[start], hi = samples[start];
            for (var i = start + 1; i <= end; i++)
            {
                lo = Vector3.Min(lo, samples[i]);
                hi = Vector3.Max(hi, samples[i]);
            }
            chunkMin[c] = lo;
            chunkMax[c] = hi;
        }
    }

    internal IReadOnlyList<(int PointIndex, PathNode Node)> Nodes => nodes;

    internal void AddNode(PathNode node, int pointIndex)
    {
        foreach (var n in nodes)
            if (n.Node == node && n.PointIndex == pointIndex) return;
        var at = nodes.Count;
        while (at > 0 && nodes[at - 1].PointIndex > pointIndex) at--;
        nodes.Insert(at, (pointIndex, node));
    }

    internal void RemoveNode(PathNode node) => nodes.RemoveAll(n => n.Node == node);


    private void EnsureBuilt()
    {
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var scale = t.LossyScale;
        if (built && builtResolution == Math.Max(1, SamplesPerSegment) && position == builtPosition && rotation == builtRotation
            && scale == builtScale && SamePoints()) return;
        built = true;
        builtPosition = position;
        builtRotation = rotation;
        builtScale = scale;
        builtResolution = Math.Max(1, SamplesPerSegment);
        if (builtPoints.Length != Points.Count) builtPoints = new Vector3[Points.Count];
        Points.CopyTo(builtPoints);
        if (worldPoints.Length != Points.Count) worldPoints = new Vector3[Points.Count];
        for (var i = 0; i < Points.Count; i++) worldPoints[i] = t.TransformPoint(Points[i]);
        worldUp = (rotation * Vector3.Up).Normalized;
        worldForward = (rotation * Vector3.Forward).Normalized;

        var count = worldPoints.Length < 2 ? worldPoints.Length : (worldPoints.Length - 1) * builtResolution + 1;
        if (samples.Length != count)
        {
            samples = new Vector3[count];
            parameters = new float[count];
            lengths = new double[count];
        }
        for (var i = 0; i < count; i++)
        {
            var u = (float)i / builtResolution;
            parameters[i] = u;
            samples[i] = worldPoints.Length < 2 ? worldPoints[0] : CurvePoint(u);
            lengths[i] = i == 0 ? 0d : lengths[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
        }
        BuildChunks();
    }

    private bool SamePoints()
    {
        if (builtPoints.Length != Points.Count) return false;
        for (var i = 0; i < builtPoints.Length; i++)
            if (builtPoints[i] != Points[i]) return false;
        return true;
    }

    private float ParameterAt(double distance)
    {
        var lo = 0;
        var hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (lengths[mid] <= distance) lo = mid;
            else hi = mid;
        }
        var span = lengths[hi] - lengths[lo];
        var f = span > 0d ? (float)((distance - lengths[lo]) / span) : 0f;
        return parameters[lo] + (parameters[hi] - parameters[lo]) * MathX.Clamp01(f);
    }

    // Catmull-Rom through the points; the ends repeat their neighbour's mirror so the curve starts straight.
    private Vector3 Control(int i)
    {
        var n = worldPoints.Length;
        if (i < 0) return worldPoints[0] * 2f - worldPoints[1];
        if (i >= n) return worldPoints[n - 1] * 2f - worldPoints[n - 2];
        return worldPoints[i];
    }

    /// <summary>The four control points around the segment that holds curve parameter <paramref name="u"/>, and the parameter within it.</summary>
    private (Vector3 P0, Vector3 P1, Vector3 P2, Vector3 P3, float T) Segment(float u)
    {
        var segments = worldPoints.Length - 1;
        var k = Math.Clamp((int)MathF.Floor(u), 0, segments - 1);
        return (Control(k - 1), Control(k), Control(k + 1), Control(k + 2), u - k);
    }

    private Vector3 CurvePoint(float u)
    {
        var (p0, p1, p2, p3, t) = Segment(u);
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private Vector3 CurveTangent(float u)
    {
        var (p0, p1, p2, p3, t) = Segment(u);
        var d = 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * t * t);
        var n = d.Normalized;
        return n == Vector3.Zero ? (p2 - p1).Normalized : n;
    }
}

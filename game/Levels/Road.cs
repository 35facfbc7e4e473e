using Engine;

namespace Game.Levels;

/// <summary>
/// Lays a road along a path, so that the path reads on screen: one mesh per way, a flat top with a low wall down
/// each side. Pieces laid one after another would meet inside the top, and the edge of each piece's end face would
/// show there as a thin dark line across the road, flickering as the camera moves.
/// </summary>
internal static class Road
{
    /// <summary>How far the road's walls reach below its top.</summary>
    public const float Depth = 0.3f;

    public static MeshRenderer Lay(SplinePath path, Transform parent, Color colour, float width, float step = 1.5f)
    {
        var root = new SceneObject(path.Name + " Road", parent);
        var frame = root.Transform;
        var length = path.Length;
        var count = Math.Max(2, (int)MathF.Ceiling(length / step) + 1);
        var vertices = new List<Vector3>(count * 6);
        var normals = new List<Vector3>(count * 6);
        var triangles = new List<int>(count * 18);
        for (var i = 0; i < count; i++)
        {
            var d = Math.Min(length, i * (length / (count - 1)));
            var sample = path.Evaluate(path.Travel(0d, d));
            var across = sample.Right.Normalized * (width / 2f);
            var left = frame.InverseTransformPoint(sample.Position - across);
            var right = frame.InverseTransformPoint(sample.Position + across);
            var down = new Vector3(0f, -Depth, 0f);
            var outward = frame.InverseTransformVector(across).Normalized;
            // Per sample: the top's two edges, then each wall's top and bottom with the wall's own normal.
            vertices.AddRange([left, right, left, left + down, right, right + down]);
            normals.AddRange([Vector3.Up, Vector3.Up, -outward, -outward, outward, outward]);
            if (i == 0) continue;
            var a = (i - 1) * 6;
            var b = i * 6;
            Quad(triangles, vertices, a, a + 1, b + 1, b, Vector3.Up);
            Quad(triangles, vertices, a + 2, b + 2, b + 3, a + 3, -outward);
            Quad(triangles, vertices, a + 4, a + 5, b + 5, b + 4, outward);
        }
        var mesh = new Mesh
        {
            Name = path.Name + " road",
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Triangles = triangles.ToArray(),
        };
        mesh.MarkChanged();
        return Looks.Part(frame, "Road", mesh, colour, Vector3.Zero);
    }

    /// <summary>Two triangles over four corners, wound so that their front faces <paramref name="facing"/>.</summary>
    private static void Quad(List<int> triangles, List<Vector3> vertices, int p, int q, int r, int s, Vector3 facing)
    {
        var face = Vector3.Cross(vertices[q] - vertices[p], vertices[r] - vertices[p]);
        if (Vector3.Dot(face, facing) < 0f) (q, s) = (s, q);
        triangles.AddRange([p, q, r, p, r, s]);
    }
}

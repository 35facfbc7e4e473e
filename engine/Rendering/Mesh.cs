namespace Engine;

/// <summary>
/// Triangles with per-vertex normals and optional colours. Front faces wind clockwise seen from outside
/// (left-handed). The primitives are shared instances; copy one (<see cref="Mesh(Mesh)"/>) to edit it.
/// </summary>
public sealed class Mesh : ISharedAsset
{
    private static readonly Dictionary<PrimitiveShape, Mesh> Primitives = new();

    public string Name = "Mesh";
    public Vector3[] Vertices = Array.Empty<Vector3>();
    public Vector3[] Normals = Array.Empty<Vector3>();
    public int[] Triangles = Array.Empty<int>();
    /// <summary>Per-vertex colours, or empty for none (white).</summary>
    public Color[] Colors = Array.Empty<Color>();
    /// <summary>A coarser mesh of the same shape, drawn instead where this one covers few pixels (the rounded primitives have one).</summary>
    public Mesh? LowDetail;

    public Mesh()
    {
    }

    public Mesh(Mesh source)
    {
        Name = source.Name;
        Vertices = (Vector3[])source.Vertices.Clone();
        Normals = (Vector3[])source.Normals.Clone();
        Triangles = (int[])source.Triangles.Clone();
        Colors = (Color[])source.Colors.Clone();
        Bounds = source.Bounds;
    }

    public int VertexCount => Vertices.Length;

    /// <summary>Bumped by <see cref="MarkChanged"/>, so that a drawing backend knows to upload again.</summary>
    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    /// <summary>Call after editing the arrays: recomputes the bounds (and flat normals when missing).</summary>
    public void MarkChanged()
    {
        if (Normals.Length != Vertices.Length) RecalculateNormals();
        if (Vertices.Length > 0)
        {
            var min = Vertices[0];
            var max = Vertices[0];
            foreach (var v in Vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            var b = new Bounds();
            b.SetMinMax(min, max);
            Bounds = b;
        }
        Version++;
    }

    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (var i = 0; i + 2 < Triangles.Length; i += 3)
        {
            var a = Vertices[Triangles[i]];
            var b = Vertices[Triangles[i + 1]];
            var c = Vertices[Triangles[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            n[Triangles[i]] += face;
            n[Triangles[i + 1]] += face;
            n[Triangles[i + 2]] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].Normalized;
        Normals = n;
    }

    /// <summary>The shared unit primitive: box, sphere and cylinder of size 1, capsule 1 wide and 2 tall, plane 10 by 10.</summary>
    public static Mesh Primitive(PrimitiveShape shape)
    {
        if (Primitives.TryGetValue(shape, out var m)) return m;
        m = shape switch
        {
            PrimitiveShape.Box => MeshBuilder.Box(Vector3.One),
            PrimitiveShape.Sphere => MeshBuilder.Sphere(0.5f, 22, 14),
            PrimitiveShape.Capsule => MeshBuilder.Capsule(0.5f, 2f, 22, 5),
            PrimitiveShape.Cylinder => MeshBuilder.Cylinder(0.5f, 1f, 22),
            _ => MeshBuilder.Plane(10f, 10f),
        };
        m.LowDetail = shape switch
        {
            PrimitiveShape.Sphere => MeshBuilder.Sphere(0.5f, 10, 7),
            PrimitiveShape.Capsule => MeshBuilder.Capsule(0.5f, 2f, 10, 2),
            PrimitiveShape.Cylinder => MeshBuilder.Cylinder(0.5f, 1f, 10),
            _ => null,
        };
        m.Name = shape.ToString();
        Primitives[shape] = m;
        return m;
    }
}

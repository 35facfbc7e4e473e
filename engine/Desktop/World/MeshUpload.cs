using Raylib_cs;

namespace Engine.Desktop.World;

/// <summary>An engine mesh put on the GPU in Raylib's space: z negated, and each triangle's winding reversed to keep its front face.</summary>
internal static class MeshUpload
{
    /// <summary>Uploads <paramref name="mesh"/>; <paramref name="colours"/> tells whether it brought per-vertex colours.</summary>
    public static Raylib_cs.Mesh Upload(Mesh mesh, out bool colours)
    {
        var gpu = new Raylib_cs.Mesh(mesh.VertexCount, mesh.Triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocIndices();
        var v = gpu.VerticesAs<float>();
        var n = gpu.NormalsAs<float>();
        var idx = gpu.IndicesAs<ushort>();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Vertices[i];
            var q = i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.Up;
            v[i * 3] = p.X; v[i * 3 + 1] = p.Y; v[i * 3 + 2] = -p.Z;
            n[i * 3] = q.X; n[i * 3 + 1] = q.Y; n[i * 3 + 2] = -q.Z;
        }
        // Negating z mirrors the mesh, so each triangle's winding is reversed to keep its front face.
        var tris = mesh.Triangles;
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            idx[i] = (ushort)tris[i];
            idx[i + 1] = (ushort)tris[i + 2];
            idx[i + 2] = (ushort)tris[i + 1];
        }
        colours = mesh.Colors.Length == mesh.VertexCount;
        if (colours)
        {
            gpu.AllocColors();
            var c = gpu.ColorsAs<byte>();
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                var rc = WorldRenderer.ToRaylib(mesh.Colors[i]);
                c[i * 4] = rc.R; c[i * 4 + 1] = rc.G; c[i * 4 + 2] = rc.B; c[i * 4 + 3] = rc.A;
            }
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>Floats per instance: the model matrix in Raylib space (column by column), colour, rim, unlit.</summary>
    public const int InstanceFloats = 28;

    /// <summary>Writes one instance of <paramref name="r"/> drawn with <paramref name="m"/> into <paramref name="f"/>.</summary>
    public static void WriteInstance(Span<float> f, Renderer r, Material m)
    {
        var t = r.Transform;
        var q = t.Rotation;
        var mirrored = new Quaternion(-q.X, -q.Y, q.Z, q.W);
        var s = t.LossyScale;
        var p = WorldRenderer.ToRaylib(t.Position);
        var c0 = mirrored * new Vector3(s.X, 0f, 0f);
        var c1 = mirrored * new Vector3(0f, s.Y, 0f);
        var c2 = mirrored * new Vector3(0f, 0f, s.Z);
        var rim = m.GetColor("_RimColor");
        f[0] = c0.X; f[1] = c0.Y; f[2] = c0.Z; f[3] = 0f;
        f[4] = c1.X; f[5] = c1.Y; f[6] = c1.Z; f[7] = 0f;
        f[8] = c2.X; f[9] = c2.Y; f[10] = c2.Z; f[11] = 0f;
        f[12] = p.X; f[13] = p.Y; f[14] = p.Z; f[15] = 1f;
        f[16] = m.Color.R; f[17] = m.Color.G; f[18] = m.Color.B; f[19] = m.Color.A;
        f[20] = rim.R; f[21] = rim.G; f[22] = rim.B; f[23] = rim.A;
        f[24] = m.Unlit ? 1f : 0f; f[25] = 0f; f[26] = 0f; f[27] = 0f;
    }
}

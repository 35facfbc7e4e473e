/*
 * Generates the vertex, normal and triangle arrays of simple solids and wraps them in a new Mesh
 * on each call, keeping no state of its own. Boxes, the plane and the cylinder list their normals
 * by hand and end in Finish, while the sphere and the capsule only supply a profile that Lathe
 * spins around y, deriving normals from the triangles. Both routes end in Mesh.MarkChanged, which
 * sets the bounds. Mesh.Primitive calls these methods once per shape and shares the result, asking
 * again with fewer slices for the coarser versions.
 */
namespace Engine;

/// <summary>Builds the primitive meshes, centred on the origin.</summary>
public static class MeshBuilder
{
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var tris = new List<int>();
        // Corners run (-u-v), (-u+v), (+u+v), (+u-v) and are not shared between faces, so each
        // face keeps its own flat normal: 24 vertices and 36 indices in all.
        void Face(Vector3 normal, Vector3 u, Vector3 v)
        {
            var start = verts.Count;
            var c = Vector3.Scale(normal, h);
            var du = Vector3.Scale(u, h);
            var dv = Vector3.Scale(v, h);
            verts.Add(c - du - dv);
            verts.Add(c - du + dv);
            verts.Add(c + du + dv);
            verts.Add(c + du - dv);
            for (var i = 0; i < 4; i++) normals.Add(normal);
            tris.AddRange(new[] { start, start + 1, start + 2, start, start + 2, start + 3 });
        }
        // u × v points inward for these pairs, so (0,1,2) winds clockwise seen from outside.
        Face(Vector3.Up, Vector3.Right, Vector3.Forward);
        Face(Vector3.Down, Vector3.Forward, Vector3.Right);
        Face(Vector3.Right, Vector3.Forward, Vector3.Up);
        Face(Vector3.Left, Vector3.Up, Vector3.Forward);
        Face(Vector3.Forward, Vector3.Up, Vector3.Right);
        Face(Vector3.Back, Vector3.Right, Vector3.Up);
        return Finish(verts, normals, tris);
    }

    /// <summary>
    /// A box with its edges and corners rounded to <paramref name="radius"/>, smooth-shaded. Each face is a grid over
    /// the box's surface, fine where it turns; every grid point is pulled onto the rounding around the inner box
    /// (the box shrunk by the radius), so neighbouring faces meet without seams.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 4)
    {
        var h = size * 0.5f;
        // The radius can't exceed half the shortest side, or the inner box would turn inside out.
        // A radius of 0 gives a sharp box whose rounding cells have no area.
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        segments = Math.Max(1, segments);
        var inner = new Vector3(h.X - radius, h.Y - radius, h.Z - radius);
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var tris = new List<int>();
        // Grid lines along one axis of half-length e: even angles over the rounding on both ends, one cell between.
        float[] Lines(float e, float core)
        {
            var lines = new float[segments * 2 + 2];
            for (var i = 0; i <= segments; i++)
            {
                // The tangent spaces the lines so that, once pulled onto the rounding, they sit at
                // equal angles. Each face covers 45 degrees of an edge and its neighbour the rest.
                // With e = 1, core = 0.5 and 2 segments the lines are -1, -0.707, -0.5, 0.5,
                // 0.707, 1.
                var t = core + (e - core) * MathF.Tan(MathF.PI / 4f * i / segments);
                lines[segments - i] = -t;
                lines[segments + 1 + i] = t;
            }
            return lines;
        }
        void Face(Vector3 normal, Vector3 u, Vector3 v)
        {
            var start = verts.Count;
            // The axes are unit vectors, so each dot product picks one component of h or inner.
            // Abs keeps lengths positive for Down, Left and Back, whose sign comes back through
            // normal * depth.
            var us = Lines(Vector3.Dot(Abs(u), h), Vector3.Dot(Abs(u), inner));
            var vs = Lines(Vector3.Dot(Abs(v), h), Vector3.Dot(Abs(v), inner));
            var depth = Vector3.Dot(Abs(normal), h);
            foreach (var sv in vs)
                foreach (var su in us)
                {
                    var p = normal * depth + u * su + v * sv;
                    // Clamping gives the inner box's nearest point q, and the vertex goes one
                    // radius from it towards p. For a box of size 2 with radius 0.5, the corner
                    // (1,1,1) has q = (0.5,0.5,0.5) and lands near 0.789 on each axis.
                    var q = Vector3.Min(Vector3.Max(p, -1f * inner), inner);
                    // With no radius p equals q and there is no direction to normalise, so the
                    // face normal stands in.
                    var n = (p - q).Magnitude > 1e-6f ? (p - q).Normalized : normal;
                    verts.Add(q + n * radius);
                    normals.Add(n);
                }
            var row = us.Length;
            for (var j = 0; j + 1 < vs.Length; j++)
                for (var i = 0; i + 1 < row; i++)
                {
                    // Vertices were added row by row along u, so a + row is the next step along v;
                    // this is Box's corner order again.
                    var a = start + j * row + i;
                    tris.AddRange(new[] { a, a + row, a + row + 1, a, a + row + 1, a + 1 });
                }
        }
        // u × v points inward for these pairs, so (0,1,2) winds clockwise seen from outside, as in Box.
        Face(Vector3.Up, Vector3.Right, Vector3.Forward);
        Face(Vector3.Down, Vector3.Forward, Vector3.Right);
        Face(Vector3.Right, Vector3.Forward, Vector3.Up);
        Face(Vector3.Left, Vector3.Up, Vector3.Forward);
        Face(Vector3.Forward, Vector3.Up, Vector3.Right);
        Face(Vector3.Back, Vector3.Right, Vector3.Up);
        return Finish(verts, normals, tris);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    public static Mesh Plane(float width, float depth)
    {
        var verts = new List<Vector3>
        {
            new(-width / 2, 0, -depth / 2), new(-width / 2, 0, depth / 2), new(width / 2, 0, depth / 2), new(width / 2, 0, -depth / 2),
        };
        var normals = new List<Vector3> { Vector3.Up, Vector3.Up, Vector3.Up, Vector3.Up };
        // Wound like the top face of Box, so only the upper side is a front face.
        return Finish(verts, normals, new List<int> { 0, 1, 2, 0, 2, 3 });
    }

    /// <summary>
    /// The profile climbs from the bottom pole (k = 0) to the top pole (k = stacks), the direction
    /// Lathe needs for outward winding.
    /// </summary>
    public static Mesh Sphere(float radius, int slices, int stacks) => Lathe(slices, stacks, k =>
    {
        var a = MathF.PI * k / stacks;
        return (radius * MathF.Sin(a), -radius * MathF.Cos(a));
    }, 0f);

    /// <summary>A capsule along y, <paramref name="height"/> from end to end.</summary>
    public static Mesh Capsule(float radius, float height, int slices, int capStacks)
    {
        // Half the straight part's length; a height below twice the radius leaves 0, which makes a
        // sphere.
        var half = MathF.Max(0f, height / 2 - radius);
        var rings = capStacks * 2 + 1;
        // Both caps have their own equator ring, and the band between them is the straight wall.
        // With radius 0.5, height 2 and capStacks 2, k = 0, 2, 3, 5 give (0,-1), (0.5,-0.5),
        // (0.5,0.5), (0,1).
        return Lathe(slices, rings, k =>
        {
            if (k <= capStacks)
            {
                var a = MathF.PI / 2 * k / capStacks;
                return (radius * MathF.Sin(a), -half - radius * MathF.Cos(a));
            }
            var b = MathF.PI / 2 * (k - capStacks - 1) / capStacks;
            return (radius * MathF.Cos(b), half + radius * MathF.Sin(b));
        }, 0f);
    }

    public static Mesh Cylinder(float radius, float height, int slices)
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var tris = new List<int>();
        var h = height / 2;
        // Runs to slices inclusive, repeating the first column at the end, so the quads below need
        // no index wrap-around.
        for (var i = 0; i <= slices; i++)
        {
            var a = MathF.Tau * i / slices;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            verts.Add(n * radius + new Vector3(0, -h, 0));
            verts.Add(n * radius + new Vector3(0, h, 0));
            normals.Add(n);
            normals.Add(n);
        }
        for (var i = 0; i < slices; i++)
        {
            var b = i * 2;
            tris.AddRange(new[] { b, b + 1, b + 3, b, b + 3, b + 2 });
        }
        // The caps get their own rim vertices because their normals point along y, not outward as
        // on the side.
        foreach (var (y, normal) in new[] { (h, Vector3.Up), (-h, Vector3.Down) })
        {
            var centre = verts.Count;
            verts.Add(new Vector3(0, y, 0));
            normals.Add(normal);
            for (var i = 0; i <= slices; i++)
            {
                var a = MathF.Tau * i / slices;
                verts.Add(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius));
                normals.Add(normal);
            }
            for (var i = 0; i < slices; i++)
            {
                // Growing angles turn from +x to +z, which winds the bottom cap correctly; the top
                // must swap its last two corners.
                if (y > 0) tris.AddRange(new[] { centre, centre + i + 2, centre + i + 1 });
                else tris.AddRange(new[] { centre, centre + i + 1, centre + i + 2 });
            }
        }
        return Finish(verts, normals, tris);
    }

    /// <summary>Turns a profile (radius, height) for k = 0..rings around the y axis.</summary>
    private static Mesh Lathe(int slices, int rings, Func<int, (float R, float Y)> profile, float _)
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        for (var k = 0; k <= rings; k++)
        {
            var (r, y) = profile(k);
            for (var i = 0; i <= slices; i++)
            {
                var a = MathF.Tau * i / slices;
                verts.Add(new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r));
            }
        }
        var row = slices + 1;
        for (var k = 0; k < rings; k++)
            for (var i = 0; i < slices; i++)
            {
                var a = k * row + i;
                var b = a + row;
                // Ring b must lie above ring a for this order to face outward, so a profile has to
                // rise with k.
                tris.AddRange(new[] { a, b, b + 1, a, b + 1, a + 1 });
            }
        var mesh = new Mesh { Vertices = verts.ToArray(), Triangles = tris.ToArray() };
        // Smooth normals: from the profile's centre line outward.
        var normals = new Vector3[mesh.Vertices.Length];
        mesh.RecalculateNormals();
        // At the bottom pole the last vertex touches only a triangle without area, so its summed
        // normal is zero and Up replaces it.
        for (var i = 0; i < normals.Length; i++) normals[i] = mesh.Normals[i] == Vector3.Zero ? Vector3.Up : mesh.Normals[i];
        mesh.Normals = normals;
        mesh.MarkChanged();
        return mesh;
    }

    private static Mesh Finish(List<Vector3> verts, List<Vector3> normals, List<int> tris)
    {
        var m = new Mesh { Vertices = verts.ToArray(), Normals = normals.ToArray(), Triangles = tris.ToArray() };
        // The normals survive only if there is one per vertex; otherwise MarkChanged recomputes
        // them.
        m.MarkChanged();
        return m;
    }
}

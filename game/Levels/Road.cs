using Engine;

namespace Game.Levels;

/// <summary>Lays a road of flat slabs along a path, so that the path reads on screen.</summary>
internal static class Road
{
    public static void Lay(SplinePath path, Transform parent, Color colour, float width, float step = 1.5f)
    {
        var root = new SceneObject(path.Name + " Road", parent);
        var length = path.Length;
        for (var d = 0f; d < length; d += step)
        {
            var p = path.Travel(0d, d + step / 2f);
            var sample = path.Evaluate(p);
            var slab = Looks.Part(root.Transform, "Slab", PrimitiveShape.Box, colour, Vector3.Zero,
                new Vector3(width, 0.3f, step * 1.08f));
            slab.Transform.Position = sample.Position + new Vector3(0f, -0.15f, 0f);
            slab.Transform.Rotation = Quaternion.LookRotation(sample.Forward);
        }
    }
}

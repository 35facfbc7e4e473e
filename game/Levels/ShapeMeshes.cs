using Engine;

namespace Game.Levels;

/// <summary>The primitive meshes the level pieces are made of, one shared mesh per shape.</summary>
public static class ShapeMeshes
{
    private static readonly Dictionary<PrimitiveShape, Mesh> Shared = new();

    public static Mesh Of(PrimitiveShape shape)
    {
        if (!Shared.TryGetValue(shape, out var mesh)) Shared[shape] = mesh = Mesh.Primitive(shape);
        return mesh;
    }
}

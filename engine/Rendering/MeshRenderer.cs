namespace Engine;

/// <summary>Draws a mesh. <see cref="Mesh"/> hands out this renderer's own copy of the shared mesh on first get.</summary>
public sealed class MeshRenderer : Renderer
{
    private Mesh? sharedMesh;
    [NotCopied] private bool ownMesh;

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            ownMesh = false;
        }
    }

    public Mesh? Mesh
    {
        get
        {
            if (sharedMesh is not null && !ownMesh)
            {
                sharedMesh = new Mesh(sharedMesh);
                ownMesh = true;
            }
            return sharedMesh;
        }
        set
        {
            sharedMesh = value;
            ownMesh = true;
        }
    }

    public override Mesh? DrawMesh => sharedMesh;

    /// <summary>Puts a primitive mesh and a material of one colour on an object.</summary>
    public static MeshRenderer Add(SceneObject target, PrimitiveShape shape, Color color, string materialName = "Material")
    {
        var r = target.AddComponent<MeshRenderer>();
        r.SharedMesh = Engine.Mesh.Primitive(shape);
        r.SharedMaterial = new Material(materialName, color);
        return r;
    }
}

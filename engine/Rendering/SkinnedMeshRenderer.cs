namespace Engine;

/// <summary>A character part whose mesh and materials are swapped by the look tiers; no mesh draws nothing.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? SharedMesh;

    public override Mesh? DrawMesh => SharedMesh;
}

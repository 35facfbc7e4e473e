namespace Engine;

/// <summary>What a solid contact reports to both objects.</summary>
public sealed class Collision
{
    public Collider? Collider { get; init; }
    public SceneObject? Other { get; init; }
}

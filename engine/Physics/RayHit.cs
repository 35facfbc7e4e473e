namespace Engine;

/// <summary>The nearest collider a ray met.</summary>
public struct RayHit
{
    public Collider Collider;
    /// <summary>The object of the collider that was hit.</summary>
    public SceneObject Object;
    /// <summary>The collider's own transform.</summary>
    public Transform Transform;
    public RigidBody? Body;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
}

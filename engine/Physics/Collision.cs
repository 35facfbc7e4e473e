namespace Engine;

/// <summary>
/// What a solid contact reports to one side: the other collider, its object and its body. The physics step
/// reuses instances, so keep the fields you need rather than the object itself.
/// </summary>
public sealed class Collision
{
    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The object of the other collider.</summary>
    public SceneObject Other { get; internal set; } = null!;

    /// <summary>The other side's rigid body, if it has one.</summary>
    public RigidBody? Body { get; internal set; }

    /// <summary>A point of the contact, in world space.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The contact normal, pointing from the other side toward this one.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Velocity of this side relative to the other at the contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    internal void Clear()
    {
        Collider = null!;
        Other = null!;
        Body = null;
    }
}

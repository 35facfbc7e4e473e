/*
 * Pairs a position with a rotation and moves the pair between spaces. Forward, Right and Up turn
 * the world axes by Rotation, and GetTransformedBy chains poses from child to parent.
 */
namespace Engine;

/// <summary>A position and a rotation, e.g. a camera's start pose.</summary>
public struct Pose : IEquatable<Pose>
{
    /// <summary>
    /// A default Pose has an all-zero Rotation, which differs from Identity under ==; start from
    /// Identity instead.
    /// </summary>
    public Vector3 Position;
    public Quaternion Rotation;

    public Pose(Vector3 position, Quaternion rotation) { Position = position; Rotation = rotation; }

    public static Pose Identity => new(Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// The direction properties have unit length as long as Rotation does; nothing here normalizes
    /// it.
    /// </summary>
    public readonly Vector3 Forward => Rotation * Vector3.Forward;
    public readonly Vector3 Right => Rotation * Vector3.Right;
    public readonly Vector3 Up => Rotation * Vector3.Up;

    /// <summary>This pose expressed in the space of <paramref name="parent"/>.</summary>
    public readonly Pose GetTransformedBy(Pose parent)
        => new(parent.Position + parent.Rotation * Position, parent.Rotation * Rotation);

    public static bool operator ==(Pose a, Pose b) => a.Equals(b);
    public static bool operator !=(Pose a, Pose b) => !a.Equals(b);

    public readonly bool Equals(Pose other) => Position.Equals(other.Position) && Rotation.Equals(other.Rotation);
    public override readonly bool Equals(object? obj) => obj is Pose p && Equals(p);
    public override readonly int GetHashCode() => HashCode.Combine(Position, Rotation);
    public override readonly string ToString() => "(" + Position + ", " + Rotation + ")";
}

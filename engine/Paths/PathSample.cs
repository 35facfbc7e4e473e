namespace Engine;

/// <summary>A point of a path with its frame, in world space.</summary>
public struct PathSample
{
    public Vector3 Position;
    public Vector3 Forward;
    public Vector3 Up;
    public Vector3 Right;
    /// <summary>Where on the path, 0 at the first point and 1 at the last, by length.</summary>
    public double Percent;

    public readonly Quaternion Rotation => Quaternion.LookRotation(Forward, Up);
}

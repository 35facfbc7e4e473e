namespace Engine;

internal static class PathPose
{
    /// <summary>Puts a transform on a path sample, shifted sideways (x) and up (y), facing along the path.</summary>
    public static void Apply(Transform t, in PathSample s, Vector2 offset, Vector3 rotationOffset, bool backward)
    {
        var forward = backward ? -s.Forward : s.Forward;
        var right = backward ? -s.Right : s.Right;
        t.Position = s.Position + right * offset.X + s.Up * offset.Y;
        t.Rotation = Quaternion.LookRotation(forward, s.Up) * Quaternion.Euler(rotationOffset);
    }
}

namespace Engine;

/// <summary>What an <see cref="AnimationComponent"/> animates on its object's transform.</summary>
public enum AnimationKind
{
    Move,
    LocalMove,
    /// <summary>World Euler angles, the short way round.</summary>
    Rotate,
    /// <summary>Local Euler angles taken literally, so 360 degrees is a full turn.</summary>
    LocalRotate,
    Scale,
}

using Engine;

namespace TamselGames.UI;

/// <summary>How one reward piece homes in: a random drift that fades while it flies to its target.</summary>
public sealed class DistortedMovementSettings
{
    public Vector2 DistortionDirection = Vector2.Zero;
    public float DistortionMagnitude = 1f;
    public float DistortionFadeTime = 1f;
    public float Speed = 1000f;
    public float Delay;
}

using Engine;

namespace TamselGames.UI;

/// <summary>How one reward piece moves in two steps: a spread away from the start, then a straight animated move.</summary>
public sealed class TwoStepMovementSettings
{
    public float Delay;
    public float SpreadTime = 1f;
    public float SpreadMinSpeed = 25f;
    public float SpreadMaxSpeed = 100f;
    public float MoveTime = 1f;
    public Vector2 SpreadDirection = Vector2.Zero;

    /// <summary>Unset means the animation library's default ease.</summary>
    public Ease SpreadEaseType = Ease.Unset;

    public Ease MoveEaseType = Ease.Unset;
}

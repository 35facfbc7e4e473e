using Engine;

namespace TamselGames.Gameplay;

/// <summary>
/// Holds the character at a column while it punches: stopped at once, steered by the drag on a target of
/// its own, always yawing; the camera's projector stays where it is.
/// </summary>
public class ColumnState : CharacterStateBase
{
    private float currentHorizontalValue;
    private float screenDeltaX;
    private Vector2 currentMotionOffset;
    private float targetRotation;

    public override void OnEnter()
    {
        if (character is null) return;
        character.SetPathFollowSpeed(0f, true, 0f, Ease.Linear);
        screenDeltaX = 0f;
        // Not clamped: the character's own target is picked up again when the run state is re-entered.
        currentHorizontalValue = pathFollower?.MotionOffset.X ?? 0f;
    }

    public override void OnFingerUpdate(Finger finger) => screenDeltaX = Steering.ReadDelta(finger);

    public override void StateUpdate()
    {
        HorizontalMovement();
        RotateMovingDirection();
    }

    public override void StateLateUpdate()
    {
    }

    private void HorizontalMovement()
    {
        if (character is null || pathFollower is null || characterSettings is null) return;
        currentHorizontalValue = Steering.Target(currentHorizontalValue, screenDeltaX, characterSettings, character.LimitedMotionPositionX);
        currentMotionOffset = new Vector2(currentHorizontalValue, 0f);
        Steering.MoveOffset(pathFollower, currentMotionOffset, Time.Delta * 10f);
    }

    private void RotateMovingDirection()
    {
        if (pathFollower is null || characterSettings is null) return;
        Steering.Rotate(pathFollower, screenDeltaX, characterSettings, ref targetRotation);
    }
}

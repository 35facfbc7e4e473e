using Engine;

namespace Template.Gameplay;

/// <summary>The normal run: runs at once, steered by the drag, optionally yawing; the camera follows the offset.</summary>
public class AutoRunWhileHorizontalMovementState : CharacterStateBase
{
    private float screenDeltaX;
    private float targetRotation;
    private Vector2 currentMotionOffset;

    public override void OnEnter()
    {
        if (character is null) return;
        character.SetPathFollowSpeed(characterSettings?.VerticalSpeed ?? 0f, false, 0f, Ease.Linear);
        character.PlayRunAnimation();
        cameraFollower?.ChangeCamera(0);
        screenDeltaX = 0f;
        Steering.Synchronise(character, pathFollower);
    }

    public override void OnFingerUpdate(Finger finger) => screenDeltaX = Steering.ReadDelta(finger);

    public override void StateUpdate()
    {
        HorizontalMovement();
        if (characterSettings is { RotateActive: true }) RotateMovingDirection();
    }

    public override void StateLateUpdate()
    {
        if (pathFollower is not null) cameraFollower?.SetHorizontalPosition(pathFollower);
    }

    private void HorizontalMovement()
    {
        if (character is null || pathFollower is null || characterSettings is null) return;
        var value = Steering.Target(character.CurrentHorizontalValue, screenDeltaX, characterSettings, character.LimitedMotionPositionX);
        character.CurrentHorizontalValue = value;
        currentMotionOffset = new Vector2(value, 0f);
        Steering.MoveOffset(pathFollower, currentMotionOffset, characterSettings.HorizontalLerpSpeed * Time.Delta);
    }

    private void RotateMovingDirection()
    {
        if (pathFollower is null || characterSettings is null) return;
        Steering.Rotate(pathFollower, screenDeltaX, characterSettings, ref targetRotation);
    }
}

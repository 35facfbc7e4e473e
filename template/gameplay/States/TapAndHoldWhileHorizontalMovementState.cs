using Engine;

namespace Template.Gameplay;

/// <summary>Runs while a finger is down, steered by the drag, optionally yawing; stands idle otherwise.</summary>
public class TapAndHoldWhileHorizontalMovementState : CharacterStateBase
{
    private float screenDeltaX;
    private float targetRotation;
    private Vector2 currentMotionOffset;

    public override void OnEnter()
    {
        if (character is null) return;
        // The speed stays as it is until the first touch.
        character.PlayIdleAnimation();
        cameraFollower?.ChangeCamera(0);
        screenDeltaX = 0f;
        Steering.Synchronise(character, pathFollower);
    }

    public override void OnFingerUpdate(Finger finger)
    {
        screenDeltaX = Steering.ReadDelta(finger);
        if (character is null) return;
        if (finger.WentDown)
        {
            character.PlayRunAnimation();
            character.SetPathFollowSpeed(characterSettings?.VerticalSpeed ?? 0f, false, 0f, Ease.Linear);
        }
        if (finger.WentUp)
        {
            screenDeltaX = 0f;
            character.PlayIdleAnimation();
            character.SetPathFollowSpeed(0f, false, 0f, Ease.Linear);
        }
    }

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

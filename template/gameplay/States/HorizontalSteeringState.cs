/*
 * Turns the latest drag into sideways motion in two stages: StateUpdate moves a clamped target
 * kept on the character, then eases the follower's offset toward it. Derived states write the drag
 * into screenDeltaX and zero it on entry, so an old drag does not carry over. StateLateUpdate then
 * passes the follower to the camera, if there is one.
 */
using Engine;

namespace TamselGames.Gameplay;

/// <summary>A running state steered by the drag: moves the sideways offset, yaws when the settings ask, and lets the camera follow.</summary>
public abstract class HorizontalSteeringState : CharacterStateBase
{
    protected float screenDeltaX;
    private float targetRotation;
    private Vector2 currentMotionOffset;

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
        // With a lerp speed of 10 and a 0.02 s frame, the offset covers 0.2 of the remaining gap.
        Steering.MoveOffset(pathFollower, currentMotionOffset, characterSettings.HorizontalLerpSpeed * Time.Delta);
    }

    private void RotateMovingDirection()
    {
        if (pathFollower is null || characterSettings is null) return;
        Steering.Rotate(pathFollower, screenDeltaX, characterSettings, ref targetRotation);
    }
}

using Engine;

namespace TamselGames.Gameplay;

/// <summary>The normal run: runs at once, steered by the drag, optionally yawing; the camera follows the offset.</summary>
public class AutoRunWhileHorizontalMovementState : HorizontalSteeringState
{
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
}

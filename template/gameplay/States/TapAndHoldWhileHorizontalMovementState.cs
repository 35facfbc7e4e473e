using Engine;

namespace TamselGames.Gameplay;

/// <summary>Runs while a finger is down, steered by the drag, optionally yawing; stands idle otherwise.</summary>
public class TapAndHoldWhileHorizontalMovementState : HorizontalSteeringState
{
    public override void OnEnter()
    {
        if (character is null) return;
        // The speed stays as it is until the first touch.
        character.PlayIdleAnimation();
        cameraFollower?.ChangeCamera(0);
        screenDeltaX = 0f;
        Steering.Synchronise(character, pathFollower);
        // Back from a column (or started) with the finger still down: that finger never goes down again.
        if (Steering.AnyFingerHeld()) Run();
    }

    private void Run()
    {
        character!.PlayRunAnimation();
        character.SetPathFollowSpeed(characterSettings?.VerticalSpeed ?? 0f, false, 0f, Ease.Linear);
    }

    public override void OnFingerUpdate(Finger finger)
    {
        screenDeltaX = Steering.ReadDelta(finger);
        if (character is null) return;
        if (finger.WentDown) Run();
        if (finger.WentUp)
        {
            screenDeltaX = 0f;
            character.PlayIdleAnimation();
            character.SetPathFollowSpeed(0f, false, 0f, Ease.Linear);
        }
    }
}

using Engine;

namespace TamselGames.Gameplay;

/// <summary>Runs straight while a finger is down and stands idle otherwise; the camera follows the offset.</summary>
public class TapAndHoldMovementState : CharacterStateBase
{
    public override void OnEnter()
    {
        if (character is null) return;
        character.PlayIdleAnimation();
        cameraFollower?.ChangeCamera(0);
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
        if (character is null) return;
        if (finger.WentDown) Run();
        if (finger.WentUp)
        {
            character.PlayIdleAnimation();
            character.SetPathFollowSpeed(0f, false, 0f, Ease.Linear);
        }
    }

    public override void StateUpdate()
    {
    }

    public override void StateLateUpdate()
    {
        if (pathFollower is not null) cameraFollower?.SetHorizontalPosition(pathFollower);
    }
}

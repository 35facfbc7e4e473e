using Engine;

namespace TamselGames.Gameplay;

/// <summary>The scripted intro's run: straight ahead at running speed, no steering, no camera change.</summary>
public class OnlyRunMovementState : CharacterStateBase
{
    public override void OnEnter()
    {
        if (character is null) return;
        character.SetPathFollowSpeed(characterSettings?.VerticalSpeed ?? 0f, false, 0f, Ease.Linear);
        character.PlayRunAnimation();
        Steering.Synchronise(character, pathFollower);
    }

    public override void StateUpdate()
    {
    }

    public override void StateLateUpdate()
    {
    }
}

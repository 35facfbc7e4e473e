using Engine;

namespace TamselGames.Gameplay;

/// <summary>Stands still at once with the idle animation (after the king's defeat).</summary>
public class IdleState : CharacterStateBase
{
    public override void OnEnter()
    {
        if (character is null) return;
        character.PlayIdleAnimation();
        character.SetPathFollowSpeed(0f, true, 0f, Ease.Linear);
    }

    public override void StateUpdate()
    {
    }

    public override void StateLateUpdate()
    {
    }
}

using Engine;

namespace TamselGames.Gameplay;

/// <summary>The intro's defeat: hides the bar, and plays the death animation only in the intro.</summary>
public class DeadState : CharacterStateBase
{
    public override void OnEnter()
    {
        if (character is null) return;
        if (EngineObject.IsAlive(character.ProgressBar)) character.ProgressBar.Owner.SetActive(false);
        if (gameManager is { firstGame: true }) character.PlayDeadAnimation();
    }

    public override void StateUpdate()
    {
    }

    public override void StateLateUpdate()
    {
    }
}

using Engine;

namespace TamselGames.Gameplay;

/// <summary>The finish line: puts the character into its finish state.</summary>
public class StateChanger : Behaviour, ITriggerable
{
    public float ImpactValue { get; }

    public void TriggerEnter(CharacterBase characterBase) => characterBase.ChangeState("FinishState");

    public void TriggerExit(CharacterBase characterBase)
    {
    }

    public void TriggerStay(CharacterBase characterBase)
    {
    }
}

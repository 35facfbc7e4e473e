namespace TamselGames.Gameplay;

/// <summary>The final state of a killed enemy: nothing runs any more.</summary>
public class EnemyDeadState : EnemyStateBase
{
    public override void StateUpdate()
    {
    }
}

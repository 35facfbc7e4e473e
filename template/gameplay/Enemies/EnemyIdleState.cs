using Engine;

namespace TamselGames.Gameplay;

/// <summary>Stands and, with <see cref="rotationFollow"/>, keeps turning toward the player.</summary>
public class EnemyIdleState : EnemyStateBase
{
    public bool rotationFollow;

    public override void OnEnter()
    {
        enemy?.IdleAnimStart();
        if (enemy is not null && IsAlive(player)) EnemyStateRotation.Face(enemy.Transform, player.Transform);
    }

    public override void StateUpdate()
    {
        if (!rotationFollow || enemy is null || !IsAlive(player)) return;
        // The cap grows with the time since the start of the game, as authored.
        EnemyStateRotation.TurnToward(enemy.Transform, player.Transform, Time.SinceStart * 100f);
    }
}

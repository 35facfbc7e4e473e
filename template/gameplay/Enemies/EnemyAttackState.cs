using Engine;

namespace TamselGames.Gameplay;

/// <summary>Plays the attack once on entry; the fight itself is decided by the player's ray.</summary>
public class EnemyAttackState : EnemyStateBase
{
    [NotCopied] public PathFollower? enemyPathFollower;
    [NotCopied] public PathFollower? playerPathFollower;

    public override void OnEnter()
    {
        enemyPathFollower = enemy?.PathFollower;
        playerPathFollower = IsAlive(player) ? player.PathFollower : null;
        enemy?.PlayAttackAnimation();
    }

    public override void StateUpdate()
    {
    }
}

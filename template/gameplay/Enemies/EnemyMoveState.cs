using Engine;

namespace TamselGames.Gameplay;

/// <summary>Keeps the enemy on its path follower; the follower moves it.</summary>
public class EnemyMoveState : EnemyStateBase
{
    [NotCopied] public PathFollower? enemyPathFollower;

    public override void OnEnter() => enemyPathFollower = enemy?.PathFollower;

    public override void StateUpdate()
    {
    }
}

using Engine;

namespace TamselGames.Gameplay;

/// <summary>One state of an enemy's state machine; the enemy works on its own copies of the state assets.</summary>
public abstract class EnemyStateBase : DataAsset, IStateAsset
{
    protected EnemyBase? enemy;
    protected CharacterBase? player;
    protected GameManager? gameManager;
    protected EnemySettings? enemySettings;

    public virtual void OnEnter()
    {
    }

    public virtual void OnExit()
    {
    }

    public abstract void StateUpdate();

    public void SetCharacter(EnemyBase enemyBase)
    {
        enemy = enemyBase;
        enemySettings = enemyBase.EnemySettings;
        gameManager = enemyBase.gameManager;
        player = gameManager?.Player;
    }
}

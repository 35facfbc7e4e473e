using Engine;

namespace TamselGames.Gameplay;

/// <summary>Holds the references of an enemy's surroundings; nothing reads them yet.</summary>
public class EnemyRadar : Behaviour
{
    private GameManager? gameManager;
    private CharacterBase? player;
    private EnemyBase? enemy;

    public GameManager? GameManager => gameManager;
    public CharacterBase? Player => player;
    public EnemyBase? Enemy => enemy;

    public void Init(GameManager gameManager, EnemyBase enemyBase)
    {
        this.gameManager = gameManager;
        player = gameManager.Player;
        enemy = enemyBase;
    }
}

using Engine;

namespace TamselGames.Gameplay;

/// <summary>An enemy's health and tuning; every enemy works on its own copy, made when it wakes.</summary>
public class EnemySettings : DataAsset
{
    public float moveSpeed;
    /// <summary>The power that beats this enemy, and the power gained by killing it.</summary>
    public float enemyHealthValue;
    public float desiredDistanceToStartAttack;

    public float MoveSpeed => moveSpeed;

    public float EnemyHealthValue
    {
        get => enemyHealthValue;
        set => enemyHealthValue = value;
    }

    public float DesiredDistanceToStartAttack => desiredDistanceToStartAttack;
}

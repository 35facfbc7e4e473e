using Engine;

namespace TamselGames.Gameplay;

/// <summary>
/// Picks the tier row whose power range holds a value and applies its look, for a character or an enemy
/// on the same object. The concrete kinds decide what a row changes.
/// </summary>
public abstract class CharacterUpgradeManagerBase : Behaviour
{
    private CharacterBase? _characterBase;
    private EnemyBase? _enemyBase;
    protected int characterItemIndex;
    protected float currentSkinScaleValue;
    // -1: nothing applied yet, so the first choice always applies.
    protected int oldCharacterItemIndex = -1;

    public CharacterBase? CharacterBase
    {
        get
        {
            if (!IsAlive(_characterBase)) _characterBase = GetComponent<CharacterBase>();
            return _characterBase;
        }
    }

    public EnemyBase? EnemyBase
    {
        get
        {
            if (!IsAlive(_enemyBase)) _enemyBase = GetComponent<EnemyBase>();
            return _enemyBase;
        }
    }

    public int CharacterItemIndex
    {
        get => characterItemIndex;
        set => characterItemIndex = value;
    }

    public float CurrentSkinScaleValue
    {
        get => currentSkinScaleValue;
        set => currentSkinScaleValue = value;
    }

    public abstract void Init();

    public abstract void SetCharacterItems(float progressBarValue);
}

using Engine;

namespace TamselGames.Gameplay;

/// <summary>The fight ray ahead of the player: it kicks brick walls once and settles every fight it meets.</summary>
public partial class Player
{
    /// <summary>The delay before a beaten enemy, or the beaten player, goes down.</summary>
    private const float FightRagdollDelay = 0.25f;
    /// <summary>Attack animations to pick from when a weapon is held.</summary>
    private const int AttackVariants = 4;
    private const int WeaponCharacterIndex = 1;
    private const float BrickPushForce = 700f;
    private const float BrickPushRadius = 700f;

    private static readonly int CharacterIndexId = Animator.NameToId("CharacterIndex");
    private static readonly int AttackIndexId = Animator.NameToId("AttackIndex");
    /// <summary>Added to the forward axis for the centre of a brick's push: a point near the world origin, as the king uses too.</summary>
    private static readonly Vector3 BrickPushCentreOffset = new(0f, 1f, -1f);

    private RayHit hit;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (deadControl) return;
        if (!DirectionControl()) return;

        var other = hit.Object;
        var wall = other.GetComponent<BrickWall>();
        if (wall is not null && !wall.rayDetectControl)
        {
            PlayKickAnimation();
            wall.rayDetectControl = true;
        }

        collisionEnemyBase = other.GetComponent<EnemyBase>();
        var enemy = collisionEnemyBase;
        if (enemy is null || enemy.DeadControl) return;
        // Equal power wins the fight; the character keeps running through the attack.
        if (Power >= (enemy.EnemySettings?.enemyHealthValue ?? 0f))
        {
            PlayAttackAnimation();
            enemy.Dead(FightRagdollDelay);
        }
        else
        {
            Dead(FightRagdollDelay, DeadType.WhileEnemy, null);
        }
    }

    private bool DirectionControl()
    {
        if (!IsAlive(rayTarget)) return false;
        return Physics.Raycast(rayTarget.Position, rayTarget.Forward, out hit, rayLenght, rayLayer);
    }

    public override void PlayAttackAnimation()
    {
        base.PlayAttackAnimation();
        // With both weapons the index is drawn twice; the second draw stays.
        if (spear?.SharedMesh is not null) SetCharacterIndexAndAttackIndex(WeaponCharacterIndex, Rng.Range(0, AttackVariants));
        if (sword?.SharedMesh is not null) SetCharacterIndexAndAttackIndex(WeaponCharacterIndex, Rng.Range(0, AttackVariants));
    }

    public void SetCharacterIndexAndAttackIndex(int characterIndex, int attackIndex)
    {
        Animator?.SetFloat(CharacterIndexId, characterIndex);
        Animator?.SetFloat(AttackIndexId, attackIndex);
    }

    /// <summary>Loose bricks of a broken wall are pushed away, and the wall shows its hit where the player is.</summary>
    protected override void OnCollisionBegin(Collision collision)
    {
        var body = collision.Body;
        if (collision.Other.Layer != Layers.Brick || body is null) return;
        body.AddExplosionForce(BrickPushForce, Transform.Forward + BrickPushCentreOffset, BrickPushRadius);
        var wall = body.Transform.Parent?.Parent?.Owner.GetComponent<BrickWall>();
        if (wall is null) return;
        wall.SetPositionCollisionParticle((skin?.Transform.Position ?? Transform.Position) + Vector3.Up);
        wall.PlayCollisionParticle(0f);
    }
}

/*
 * Reacts to the first character that enters the trigger by tweening its path offset sideways to
 * one of two limits; collisionControl then ignores later entries.
 */
using Engine;

namespace TamselGames.Gameplay;

/// <summary>A side blocker: the first character to touch it is pushed once to one side within 0.2 s.</summary>
public class GateBlock : Behaviour
{
    public float minOffsetX;
    public float maxOffsetX;
    [NotCopied] public CharacterBase? characterBase;
    [NotCopied] public bool collisionControl;
    [NotCopied] public Vector2 currentOffset;
    [NotCopied] public Vector2 modifiedOffset;

    protected override void OnTriggerBegin(Collider other)
    {
        if (collisionControl) return;
        var character = other.Owner.GetComponentInParent<CharacterBase>();
        if (character is null) return;
        characterBase = character;
        SimulateCollision();
        collisionControl = true;
    }

    public void SimulateCollision()
    {
        var character = characterBase;
        var follower = character?.PathFollower;
        if (character is null || follower is null) return;
        currentOffset.X = follower.MotionOffset.X;
        // The character's present side picks the limit: 0.5 goes to maxOffsetX, while -0.5 and
        // exactly 0 go to minOffsetX.
        modifiedOffset.X = currentOffset.X > 0f ? maxOffsetX : minOffsetX;
        Tweens.To(() => currentOffset.X, x =>
            {
                currentOffset.X = x;
                // Written along with the follower's offset so that the character's own horizontal
                // value agrees with where the push has taken it.
                character.CurrentHorizontalValue = x;
                follower.MotionOffset = new Vector2(currentOffset.X, currentOffset.Y);
            }, modifiedOffset.X, 0.2f)
            .SetEase(Ease.Linear)
            .SetTarget(this);
    }
}

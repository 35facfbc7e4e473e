using Engine;

namespace TamselGames.Gameplay;

/// <summary>
/// The endless motion shared by the saw, the hammer and the roller: one rotation of <see cref="skin"/> to
/// <see cref="endValue"/>, looped, built on the first frame and killed when the component is disabled.
/// </summary>
public abstract class MotionObstacle : Behaviour
{
    public SceneObject? skin;
    public ParticleEffect? collisionParticle;
    [NotCopied] public Sequence? collisionSequence;

    protected abstract float MotionDuration { get; }
    protected abstract Ease MotionEase { get; }
    protected abstract Vector3 MotionEnd { get; }
    protected abstract LoopType MotionLoop { get; }

    protected override void OnFirstFrame()
    {
        collisionSequence?.Kill();
        collisionSequence = null;
        if (skin is null) return;
        var motion = skin.Transform.LocalRotateTo(MotionEnd, MotionDuration).SetEase(MotionEase);
        collisionSequence = Tweens.Sequence();
        Shape(collisionSequence, motion);
        collisionSequence.SetLoops(-1, MotionLoop).SetTarget(this);
    }

    /// <summary>Puts the motion into the sequence; the hammer adds its rest and its hit particle.</summary>
    protected virtual void Shape(Sequence sequence, Tween motion) => sequence.Append(motion);

    protected override void OnDisabled()
    {
        collisionSequence?.Kill();
        collisionSequence = null;
    }

    protected static CharacterBase? CharacterOf(Collider other) => other.Owner.GetComponentInParent<CharacterBase>();

    protected static EnemyBase? EnemyOf(Collider other) => other.Owner.GetComponentInParent<EnemyBase>();
}

using Engine;

namespace TamselGames.Gameplay;

/// <summary>A swinging hammer: it rests, swings and swings back, and kills the character it touches.</summary>
public class Hammer : MotionObstacle
{
    public float duration = 1f;
    public float prependIntervalTime = 0.5f;
    public Ease ease = Ease.InBack;
    public Vector3 endValue = new(0f, 0f, 70f);

    protected override float MotionDuration => duration;
    protected override Ease MotionEase => ease;
    protected override Vector3 MotionEnd => endValue;
    protected override LoopType MotionLoop => LoopType.Yoyo;

    protected override void Shape(Sequence sequence, Tween motion)
    {
        // The rest stands before the swing, so the hammer waits twice the pause between two swings.
        sequence.PrependInterval(prependIntervalTime);
        sequence.Append(motion.OnComplete(PlayCollisionParticle));
    }

    public void PlayCollisionParticle()
    {
        if (IsAlive(collisionParticle)) collisionParticle.Play();
    }

    protected override void OnTriggerBegin(Collider other)
    {
        var character = CharacterOf(other);
        if (character is not null) character.Dead(0.1f, DeadType.WhileHammer, Transform);
    }
}

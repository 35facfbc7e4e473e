using System.Collections;
using Engine;

namespace TamselGames.Gameplay;

/// <summary>
/// A spinning saw: it kills the character it touches at once, and whatever touches it (character or enemy)
/// knocks it off; it flies away once and turns solid a second later.
/// </summary>
public class Saw : MotionObstacle
{
    public float duration = 0.25f;
    public Ease ease = Ease.Linear;
    public Vector3 endValue = new(0f, 0f, -45f);
    private bool exploded;

    protected override float MotionDuration => duration;
    protected override Ease MotionEase => ease;
    protected override Vector3 MotionEnd => endValue;
    protected override LoopType MotionLoop => LoopType.Incremental;

    public bool HasFlown => exploded;

    protected override void OnTriggerBegin(Collider other)
    {
        var character = CharacterOf(other);
        if (character is not null)
        {
            character.Dead(0f, DeadType.WhileSaw, Transform);
            PlayCollisionParticle();
            return;
        }
        // A beaten enemy thrown down the road is no walker: its tumbling body leaves the saw on its post.
        if (EnemyOf(other) is { DeadControl: false }) PlayCollisionParticle();
    }

    public void PlayCollisionParticle()
    {
        if (IsAlive(collisionParticle)) collisionParticle.Play();
        collisionSequence?.Kill();
        collisionSequence = null;
        if (exploded) return;
        exploded = true;
        StartRoutine(SawExplosion());
    }

    private IEnumerator SawExplosion()
    {
        if (!IsAlive(skin)) yield break;
        var blade = skin!;
        blade.Transform.SetParent(null, true);
        Tweens.Kill(blade.Transform);
        var body = blade.GetOrAddComponent<RigidBody>();
        body.IsKinematic = false;
        body.AddForce((Vector3.Up * 7f + Vector3.Forward) * 100f);
        body.AddTorque(blade.Transform.Up * 800f);
        yield return Wait.Seconds(1f);
        if (!IsAlive(blade)) yield break;
        var collider = blade.GetComponent<Collider>();
        if (collider is not null) collider.IsTrigger = false;
    }
}

using System.Collections;
using Engine;

namespace TamselGames.Gameplay;

/// <summary>
/// A multiplier wall of the king's finish. It shatters once (by the character walking in, or by the flying
/// king with no character), and plays its hit particle at most once per one-second hold.
/// </summary>
public class BrickWall : CollectableBase
{
    /// <summary>Set by the character's fight ray the first time it sees the wall: one kick per wall.</summary>
    [NotCopied] public bool rayDetectControl;
    public Transform? referencePointForKing;
    public SceneObject? brokenWall;
    public WorldText? wallText;
    public float directionExplosionForceValue = 400f;
    private bool collisionControl;
    private bool collisionParticleStartControl;

    public bool CollisionControl => collisionControl;

    /// <summary>The character may be null: the king breaks walls without one.</summary>
    public override void TriggerEnter(CharacterBase? characterBase)
    {
        if (collisionControl) return;
        var own = GetComponent<Collider>();
        if (own is not null) own.Enabled = false;
        skin?.SetActive(false);
        brokenWall?.SetActive(true);
        StartRoutine(HideText());
        collisionControl = true;
    }

    private IEnumerator HideText()
    {
        yield return Wait.Seconds(0.25f);
        if (IsAlive(wallText)) wallText.Owner.SetActive(false);
    }

    public void SetPositionCollisionParticle(Vector3 referencePoint)
    {
        if (IsAlive(collisionParticle) && !collisionParticle.IsPlaying) collisionParticle.Transform.Position = referencePoint;
    }

    public void PlayCollisionParticle(float waitTime)
    {
        if (collisionParticleStartControl) return;
        collisionParticleStartControl = true;
        StartRoutine(PlayCollisionParticleRoutine(waitTime));
    }

    private IEnumerator PlayCollisionParticleRoutine(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        // Without a particle the flag stays set: the wall never plays one.
        if (!IsAlive(collisionParticle)) yield break;
        collisionParticle.Play();
        yield return Wait.Seconds(1f);
        collisionParticleStartControl = false;
    }

    public void SetText(string text)
    {
        if (IsAlive(wallText)) wallText.Text = text;
    }
}

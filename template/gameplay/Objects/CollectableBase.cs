using Engine;

namespace TamselGames.Gameplay;

/// <summary>A pickup: its impact raises the character's power. The base reacts to no contact.</summary>
public abstract class CollectableBase : Behaviour, ITriggerable
{
    public float impactValue;
    public SceneObject? skin;
    public ParticleEffect? collisionParticle;

    public virtual float ImpactValue => impactValue;

    public virtual void TriggerEnter(CharacterBase? characterBase)
    {
    }

    public virtual void TriggerExit(CharacterBase characterBase)
    {
    }

    public virtual void TriggerStay(CharacterBase characterBase)
    {
    }
}

namespace TamselGames.Gameplay;

/// <summary>A pickup that vanishes on its first contact and pays its impact once.</summary>
public class ExampleCollectable : CollectableBase
{
    private OneShotContact contact;

    public override float ImpactValue => contact.Spent ? 0f : impactValue;

    public override void TriggerEnter(CharacterBase? characterBase)
    {
        if (!contact.Enter()) return;
        if (IsAlive(skin)) Destroy(skin);
        if (IsAlive(collisionParticle)) collisionParticle.Play();
    }
}

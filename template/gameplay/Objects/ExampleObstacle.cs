namespace TamselGames.Gameplay;

/// <summary>An obstacle that vanishes on its first contact and costs its impact once.</summary>
public class ExampleObstacle : ObstacleBase
{
    private OneShotContact contact;

    public override float ImpactValue => contact.Spent ? 0f : -impactValue;

    public override void TriggerEnter(CharacterBase characterBase)
    {
        if (!contact.Enter()) return;
        if (IsAlive(skin)) Destroy(skin);
        if (IsAlive(collisionParticle)) collisionParticle.Play();
    }
}

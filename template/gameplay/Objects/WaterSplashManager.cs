/*
 * Hands a trigger contact to the character or enemy that owns the collider, which plays its own
 * splash; CreateSplashParticle separately spawns one from the prefab.
 */
using Engine;

namespace TamselGames.Gameplay;

/// <summary>Water: whoever walks into it, character or enemy, plays its splash.</summary>
public class WaterSplashManager : Behaviour
{
    public ParticleEffect? waterSplashParticlPrefab;

    protected override void OnTriggerBegin(Collider other)
    {
        // The collider may sit on a child, so the search goes up the parents; a miss is skipped.
        other.Owner.GetComponentInParent<CharacterBase>()?.PlayWaterSplashParticle();
        other.Owner.GetComponentInParent<EnemyBase>()?.PlayWaterSplashParticle();
    }

    public void CreateSplashParticle(Transform target)
    {
        if (waterSplashParticlPrefab is null) return;
        var splash = Instantiate(waterSplashParticlPrefab);
        Scenes.MoveObjectToScene(splash.Owner, Owner.Scene);
        splash.Transform.LocalPosition = target.LocalPosition;
    }
}

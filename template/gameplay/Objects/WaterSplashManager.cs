using Engine;

namespace Template.Gameplay;

/// <summary>Water: whoever walks into it, character or enemy, plays its splash.</summary>
public class WaterSplashManager : Behaviour
{
    public ParticleEffect? waterSplashParticlPrefab;

    protected override void OnTriggerBegin(Collider other)
    {
        var root = other.Transform.Root.Owner;
        root.GetComponent<CharacterBase>()?.PlayWaterSplashParticle();
        root.GetComponent<EnemyBase>()?.PlayWaterSplashParticle();
    }

    public void CreateSplashParticle(Transform target)
    {
        if (waterSplashParticlPrefab is null) return;
        var splash = Instantiate(waterSplashParticlPrefab);
        splash.Transform.LocalPosition = target.LocalPosition;
    }
}

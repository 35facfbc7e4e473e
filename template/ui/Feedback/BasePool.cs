using Engine;

namespace TamselGames.UI;

/// <summary>A base for pooled components that want spawn and despawn hooks and events.</summary>
public abstract class BasePool : Behaviour, IPoolable
{
    public Action? OnSpawnEvent { get; set; }

    public Action? OnDespawnEvent { get; set; }

    public virtual void OnSpawn()
    {
        OnSpawned();
        OnSpawnEvent?.Invoke();
    }

    public virtual void OnDespawn()
    {
        OnDespawnEvent?.Invoke();
        OnDespawned();
    }

    protected virtual void OnDespawned()
    {
    }

    protected virtual void OnSpawned()
    {
    }
}

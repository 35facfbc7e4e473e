namespace Engine;

/// <summary>A component told when the object pool hands its object out and takes it back.</summary>
public interface IPoolable
{
    /// <summary>After the object is active again (also after its first instantiation).</summary>
    void OnSpawn();

    /// <summary>Before the object is deactivated and kept for reuse.</summary>
    void OnDespawn();
}

namespace Engine.Injection;

/// <summary>A plain object that wants a call every frame; a scene context hands its tickables to the persistent ticker.</summary>
public interface ITickable
{
    void Tick();
}

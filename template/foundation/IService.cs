namespace TamselGames.Foundation;

/// <summary>A service registered with <see cref="Tamsel"/>.</summary>
public interface IService
{
    void Initialize();
    void DeInitialize();
}

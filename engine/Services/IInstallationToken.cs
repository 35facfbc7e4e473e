namespace Engine.Services;

/// <summary>The installation-token service. The answer may arrive on another thread: hand it to the main thread before touching objects.</summary>
public interface IInstallationToken
{
    Task<string> GetTokenAsync(bool forceRefresh);
}

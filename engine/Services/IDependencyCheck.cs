namespace Engine.Services;

/// <summary>The outside services' common check: whether they may be used at all.</summary>
public interface IDependencyCheck
{
    Task<DependencyStatus> CheckAsync();
}

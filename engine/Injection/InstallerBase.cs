/*
 * Sets Container and injects the installer before calling InstallBindings, so an override can use
 * both while it binds.
 */
namespace Engine.Injection;

/// <summary>Common base of the plain installers.</summary>
public abstract class InstallerBase
{
    protected DiContainer Container { get; private set; } = null!;

    public abstract void InstallBindings();

    internal void InstallInto(DiContainer container)
    {
        Container = container;
        container.Inject(this);
        InstallBindings();
    }
}

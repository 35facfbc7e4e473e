/*
 * Registers the analytics hub and remote configuration with the container as single instances, so
 * whatever injects either type shares one object and its state.
 */
using Engine.Injection;

namespace TamselGames.Framework;

/// <summary>The analytics hub, one instance, also ticked every frame.</summary>
[InstallTamselFrameworkService]
public sealed class AnalyticsInstaller : Installer<AnalyticsInstaller>
{
    public override void InstallBindings() => Container.BindInterfacesAndSelfTo<TamselAnalytics>().AsSingle();
}

public sealed class RemoteConfigInstaller : Installer<RemoteConfigInstaller>
{
    public override void InstallBindings() => Container.Bind<TamselRemoteConfig>().AsSingle();
}

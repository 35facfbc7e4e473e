using Engine;
using Engine.Injection;

namespace TamselGames.Framework;

/// <summary>Marks the root of an outside SDK's object template.</summary>
public sealed class SdkObjectCreator : Behaviour;

/// <summary>
/// Binds the signal bus and the run's settings copy when nobody has, and creates the persistent framework
/// handler with the SDK objects under it once every installer of the context has installed.
/// </summary>
[Requires(typeof(TamselFrameworkInjector))]
public sealed class TamselFrameworkInjectorInstaller : MonoInstaller
{
    public sealed class Factory : PlaceholderFactory<TamselFrameworkHandler>;

    public sealed class SdkObjectFactory : PlaceholderFactory<SdkObjectCreator, SdkObjectCreator>;

    public SceneObject? tamselFrameworkPrefab;
    public SdkObjectCreator? gameStatsPrefab;
    public SdkObjectCreator? attributionPrefab;

    public override void InstallBindings()
    {
        if (!Container.HasBinding<SignalBus>()) SignalBusInstaller.Install(Container);
        if (!Container.HasBinding<TamselFrameworkSettings>())
            Container.Bind<TamselFrameworkSettings>().FromMethod(LoadSettingsCopy).AsSingle();
        Container.DeclareSignal<TamselPopupOnCloseSignal>();
        Container.BindFactory<TamselFrameworkHandler, Factory>(tamselFrameworkPrefab ?? PlainHandlerTemplate());
        Container.BindPrefabFactory<SdkObjectCreator, SdkObjectCreator, SdkObjectFactory>();
        // The handler needs the services the installers after this one bind.
        var container = Container;
        container.AfterInstall(() => CreateHandler(container));
    }

    private static TamselFrameworkSettings LoadSettingsCopy() =>
        TamselFrameworkSettings.LoadResource()?.Clone<TamselFrameworkSettings>()
        ?? throw new InjectionException($"Resource {TamselFrameworkSettings.ResourceName} not found");

    private static SceneObject PlainHandlerTemplate()
    {
        var template = SceneObject.CreateTemplate("TamselFramework");
        template.AddComponent<TamselFrameworkHandler>();
        return template;
    }

    private void CreateHandler(DiContainer container)
    {
        var handler = container.Resolve<Factory>().Create();
        var sdkFactory = container.Resolve<SdkObjectFactory>();
        foreach (var sdk in new[] { gameStatsPrefab, attributionPrefab })
        {
            if (sdk is null) continue;
            var made = sdkFactory.Create(sdk);
            made.Owner.SetActive(true);
            made.Transform.SetParent(handler.Transform, true);
        }
    }
}

/// <summary>The framework's services: analytics, tracking consent, remote configuration.</summary>
public sealed class TamselFrameworkInstaller : MonoInstaller
{
    public override void InstallBindings()
    {
        AnalyticsInstaller.Install(Container);
        AppTrackingInstaller.Install(Container);
        RemoteConfigInstaller.Install(Container);
    }
}

/// <summary>The framework popups: their parent and templates, the factory and the handler.</summary>
public sealed class TamselPopupHandlerInstaller : MonoInstaller
{
    public TamselPopupHandler.Settings popupHandlerSettings = new();

    public override void InstallBindings()
    {
        Container.Bind<TamselPopupHandler.Settings>().FromInstance(popupHandlerSettings).AsSingle();
        TamselPopupInstaller.Install(Container);
        Container.Bind<TamselPopupHandler>().AsCached();
    }
}

/// <summary>The popup close signal and the popup factory, on the container that runs it.</summary>
public sealed class TamselPopupInstaller : Installer<TamselPopupInstaller>
{
    public override void InstallBindings()
    {
        if (!Container.HasBinding<SignalBus>()) SignalBusInstaller.Install(Container);
        if (!Container.HasBinding<TamselPopupOnCloseSignal>()) Container.DeclareSignal<TamselPopupOnCloseSignal>();
        Container.BindFactory<TamselPopup, TamselPopup, TamselPopup.Factory, TamselPopupFactory>();
    }
}

/// <summary>Runs an installer type's public static Install on a container.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class InstallTamselFrameworkServiceAttribute : Attribute
{
    public static void InvokeInstaller(Type installer, DiContainer container)
    {
        var install = installer.GetMethod("Install", System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.FlattenHierarchy,
            [typeof(DiContainer)]);
        if (install is null)
        {
            Log.Info("Method of " + installer.Name + " is missing");
            return;
        }
        install.Invoke(null, [container]);
    }
}

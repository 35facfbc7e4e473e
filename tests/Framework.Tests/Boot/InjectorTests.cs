/*
 * Checks how the framework is wired into a scene: what the handler receives, which settings
 * binding wins, how repeated installers and several or no scene contexts are treated, and when
 * injection happens. Most tests reshape the boot scene through ExtendInjector, which runs after
 * the standard installers are added and before the fixture's own context exists. They then boot
 * and inspect the handler, the container or the log.
 */
using Engine;
using Engine.Injection;
using TamselGames.Framework;

namespace Framework.Tests.Boot;

/// <summary>Binds the settings before the framework's installer can, from an instance of its own.</summary>
public sealed class PreBoundSettingsInstaller : MonoInstaller
{
    /// <summary>
    /// Static so that the test can check by reference that the handler received exactly this
    /// object.
    /// </summary>
    public static readonly TamselFrameworkSettings Instance = new() { SceneToLoadOnReady = "Entry" };

    public override void InstallBindings() => Container.Bind<TamselFrameworkSettings>().FromInstance(Instance).AsSingle();
}

/// <summary>Records when it is injected and when it wakes.</summary>
public sealed class InjectionProbe : Behaviour
{
    /// <summary>
    /// Shared by all probes and kept between tests, so a test must clear it before booting.
    /// </summary>
    public static readonly List<string> Order = new();

    [Inject]
    public void Construct(TamselFrameworkSettings settings) => Order.Add("construct");

    protected override void OnWake() => Order.Add("wake");
}

public sealed class InjectorTests : BootFixture
{
    [Fact]
    public void TheHandler_GetsTheSettingsCopyAndServices_WithTheSdkObjectsActiveUnderIt()
    {
        ExtendInjector = o =>
        {
            var installer = o.GetComponent<TamselFrameworkInjectorInstaller>()!;
            installer.gameStatsPrefab = SceneObject.CreateTemplate("GameStatsSdk").AddComponent<SdkObjectCreator>();
            // This template is inactive while the other is active, and both clones must still end
            // up active under the handler.
            installer.gameStatsPrefab.Owner.SetActive(false);
            installer.attributionPrefab = SceneObject.CreateTemplate("AttributionSdk").AddComponent<SdkObjectCreator>();
        };
        StartBoot();

        var handler = Handler;
        Assert.NotNull(handler.FrameworkSettings);
        // The handler works on a copy, so changes it makes to its settings do not reach the
        // registered resource.
        Assert.NotSame(SettingsAsset, handler.FrameworkSettings);
        Assert.NotNull(handler.AnalyticsService);
        Assert.NotNull(handler.RemoteService);
        Assert.NotNull(handler.AppTrackingService);
        Assert.NotNull(handler.PopupHandler);
        Assert.NotNull(handler.Loader);
        var sdks = handler.Owner.Transform.Children.Select(c => c.Owner).ToList();
        Assert.Equal(["GameStatsSdk(Clone)", "AttributionSdk(Clone)"], sdks.Select(s => s.Name));
        Assert.All(sdks, s => Assert.True(s.ActiveInHierarchy));
        // The clones live in the persistent scene with the handler, so they are not unloaded with
        // the boot scene.
        Assert.All(sdks, s => Assert.Same(Scenes.Persistent, s.Scene));
    }

    [Fact]
    public void PreBoundSettings_AreKept_AndNoCopyOfTheResourceIsMade()
    {
        // A plain object takes the place of the settings resource. Anything that still tried to
        // use it as settings could not end with the pre-bound instance and an empty error list.
        Assets.Register(TamselFrameworkSettings.ResourceName, new object());
        ExtendInjector = o =>
        {
            // Installers on the injector's object run in component order: put this one first.
            var pre = o.AddComponent<PreBoundSettingsInstaller>();
            var installers = o.GetComponents<MonoInstaller>();
            // The standard installers are already on the object at this point. They are removed at
            // once, not at the end of the frame, and added again below so that they come after the
            // pre-binding one.
            foreach (var i in installers.Where(i => i != pre)) EngineObject.DestroyNow(i);
            var injector = o.AddComponent<TamselFrameworkInjectorInstaller>();
            injector.tamselFrameworkPrefab = SceneObject.CreateTemplate("Handler");
            injector.tamselFrameworkPrefab.AddComponent<TamselFrameworkHandler>();
            o.AddComponent<TamselFrameworkInstaller>();
        };
        StartBoot();

        Assert.Same(PreBoundSettingsInstaller.Instance, Handler.FrameworkSettings);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnInstallerListedTwice_InstallsOnce()
    {
        ExtendInjector = o =>
        {
            var context = new SceneObject("OwnContext").AddComponent<SceneContext>();
            // The installer is now reachable twice, through this context's own list and as a
            // component on the injector's object.
            context.Installers.Add(o.GetComponent<TamselFrameworkInstaller>()!);
        };
        StartBoot();

        // A second install would bind the hub twice and make its resolution fail.
        Assert.Same(Handler.AnalyticsService, Scenes.FindFirst<SceneContext>()!.Container.Resolve<TamselAnalytics>());
        // ResolveAll would show a duplicate binding as a second entry, even if a single Resolve
        // happened to succeed.
        Assert.Single(Scenes.FindFirst<SceneContext>()!.Container.ResolveAll<TamselAnalytics>());
    }

    [Fact]
    public void TwoContexts_AreBothSwitchedOff_AndTheFirstIsRun()
    {
        // Built before the fixture's own context, so it is the first one the injector finds.
        ExtendInjector = _ => new SceneObject("SecondContext").AddComponent<SceneContext>();
        StartBoot();

        var contexts = Scenes.GetByName(Boot)!.RootObjects.SelectMany(r => r.GetComponentsInChildren<SceneContext>()).ToList();
        Assert.Equal(["SecondContext", "SceneContext"], contexts.Select(c => c.Owner.Name));
        Assert.True(contexts[0].HasRun);
        Assert.False(contexts[1].HasRun);
        // AutoRun is off on both, including the one that has run: the injector starts the chosen
        // context itself, so neither can start a second time or ahead of the injection.
        Assert.All(contexts, c => Assert.False(c.AutoRun));
        Assert.Contains(Warnings, w => w.Contains("more than one scene context"));
        Assert.Contains("Enable 'autoRun' for SecondContext", Infos);
    }

    [Fact]
    public void WithoutAContext_OneIsMadeAndRun()
    {
        ExtendInjector = _ => { };
        // This scene has no SceneContext and the injector installer has no handler prefab, yet the
        // handler must still exist with its analytics injected.
        Scenes.Register("Bare", "Scenes/Bare", _ =>
        {
            var o = new SceneObject("TamselFramework");
            o.AddComponent<TamselFrameworkInstaller>();
            o.AddComponent<TamselFrameworkInjectorInstaller>();
        });
        Runtime.Boot("Bare");

        Assert.NotNull(Handler);
        Assert.NotNull(Handler.AnalyticsService);
    }

    [Fact]
    public void SceneComponents_AreInjectedBeforeTheyWake()
    {
        InjectionProbe.Order.Clear();
        ExtendInjector = _ => new SceneObject("Probe").AddComponent<InjectionProbe>();
        StartBoot();

        // Injected fields can therefore be relied on in OnWake; the reverse order would let a
        // component wake without its dependencies.
        Assert.Equal(["construct", "wake"], InjectionProbe.Order);
    }

    [Fact]
    public void InvokeInstaller_RunsAPublicStaticInstall_OrSaysItIsMissing()
    {
        var container = new DiContainer();
        // The container starts empty, so the binding found next can only come from the installer
        // that was called by its type.
        InstallTamselFrameworkServiceAttribute.InvokeInstaller(typeof(RemoteConfigInstaller), container);
        Assert.True(container.HasBinding<TamselRemoteConfig>());

        // This installer is an ordinary component without a public static install method. The call
        // leaves a line in the log and does not throw.
        InstallTamselFrameworkServiceAttribute.InvokeInstaller(typeof(TamselFrameworkInstaller), container);
        Assert.Contains("Method of TamselFrameworkInstaller is missing", Infos);
    }
}

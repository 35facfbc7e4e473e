/*
 * Builds the boot scene shared by the start-up and injector tests. The constructor registers the
 * settings and the entry scene, a test then adjusts SettingsAsset, Remote, WithPopupInstaller or
 * ExtendInjector, and StartBoot installs the local services and boots. BuildBoot runs during that
 * boot and fills PopupParent, Loading and Bar, so those are null before it. Changes to what the
 * scene contains must therefore be made before StartBoot.
 */
using Engine;
using Engine.Injection;
using Engine.Services;
using TamselGames.Framework;

namespace Framework.Tests.Boot;

/// <summary>Counts its ticks; bound in the boot context to see whether ticking outlives the boot scene.</summary>
public sealed class CountingTickable : ITickable
{
    public int Ticks;

    public void Tick() => Ticks++;
}

/// <summary>
/// Binds the counter both as itself and by its interfaces, so the container can find it as an
/// ITickable to run each frame.
/// </summary>
public sealed class TickableInstaller : MonoInstaller
{
    public override void InstallBindings() => Container.BindInterfacesAndSelfTo<CountingTickable>().AsSingle();
}

/// <summary>
/// A boot scene like the game's: the injector with its installers, a scene context, the loading screen and a
/// persistent popup canvas; and an entry scene. Remote configuration serves <see cref="Remote"/>.
/// </summary>
public abstract class BootFixture : FrameworkFixture
{
    public const string Boot = TamselFrameworkHandler.BootSceneName;
    public const string Entry = "Entry";
    public const float Dt = 1f / 60f;

    protected BootFixture()
    {
        // The same instance is registered as the resource and kept in SettingsAsset, so a test's
        // later edits are seen when the framework loads it.
        SettingsAsset = new TamselFrameworkSettings { SceneToLoadOnReady = Entry };
        Assets.Register(TamselFrameworkSettings.ResourceName, SettingsAsset);
        Scenes.Register(Entry, "Scenes/Entry", _ => new SceneObject("EntryContent"));
        Screen.SetSize(540, 960);
        // A fixed measurer keeps text sizes independent of the fonts on the machine.
        TextMeasure.Current = new FixedTextMeasurer(0.5f, 1f);
    }

    protected TamselFrameworkSettings SettingsAsset { get; }

    protected RemoteConfigSetup Remote { get; } = new();

    /// <summary>Runs on the boot scene's injector object after the standard installers are added.</summary>
    protected Action<SceneObject>? ExtendInjector { get; set; }

    protected bool WithPopupInstaller { get; set; } = true;

    protected Transform PopupParent { get; private set; } = null!;

    protected UIHandler Loading { get; private set; } = null!;

    protected ProgressBar Bar { get; private set; } = null!;

    /// <summary>
    /// The null-forgiving mark only quiets the compiler: before the boot has created the handler
    /// this is null.
    /// </summary>
    protected static TamselFrameworkHandler Handler => TamselFramework.frameworkHandler!;

    /// <summary>
    /// True as soon as the scene is known by name, while EntryLoaded also asks for IsLoaded, so an
    /// entry scene still loading does not count.
    /// </summary>
    protected static bool BootLoaded => Scenes.GetByName(Boot) is not null;

    protected static bool EntryLoaded => Scenes.GetByName(Entry) is { IsLoaded: true };

    /// <summary>Serves remote values; call before <see cref="StartBoot"/>.</summary>
    protected void RemoteValue(string key, string value) => Remote.Values[key] = value;

    protected void StartBoot()
    {
        // The local services are installed here, so a test that wants a different one, such as its
        // own remote configuration, puts it in place after StartBoot.
        OutsideServices.UseLocal(Remote);
        Scenes.Register(Boot, "Scenes/" + Boot, BuildBoot);
        Runtime.Boot(Boot);
    }

    private void BuildBoot(Scene scene)
    {
        var canvas = SceneObject.Create<RectTransform>("Popups");
        canvas.AddComponent<Canvas>();
        // In the persistent scene the canvas, and the popups under it, survive the unloading of
        // the boot scene.
        EngineObject.MoveToPersistent(canvas);
        PopupParent = canvas.Transform;

        var framework = new SceneObject("TamselFramework");
        framework.AddComponent<TamselFrameworkInjector>();
        var injector = framework.AddComponent<TamselFrameworkInjectorInstaller>();
        // The handler comes from a template that the injector installer instantiates; it is not
        // itself a part of the boot scene.
        injector.tamselFrameworkPrefab = SceneObject.CreateTemplate("Handler");
        injector.tamselFrameworkPrefab.AddComponent<TamselFrameworkHandler>();
        framework.AddComponent<TamselFrameworkInstaller>();
        if (WithPopupInstaller)
        {
            var popups = framework.AddComponent<TamselPopupHandlerInstaller>();
            popups.popupHandlerSettings.transform = PopupParent;
            popups.popupHandlerSettings.popupTemplates.Add(PopupTemplates.Update());
            popups.popupHandlerSettings.popupTemplates.Add(PopupTemplates.InstanceId());
        }
        // The hook runs before the fixture's own SceneContext is created, so a context added by a
        // test precedes it in the scene's root order.
        ExtendInjector?.Invoke(framework);
        new SceneObject("SceneContext").AddComponent<SceneContext>();

        var screen = SceneObject.Create<RectTransform>("LoadingCanvas");
        screen.AddComponent<Canvas>();
        Loading = screen.AddComponent<UIHandler>();
        Loading.backgroundImage = SceneObject.Create<RectTransform>("Background", screen.Transform).AddComponent<Image>();
        Loading.loadingGroup = SceneObject.Create<RectTransform>("LoadingGroup", screen.Transform).AddComponent<CanvasGroup>();
        var bar = SceneObject.Create<RectTransform>("Bar", screen.Transform);
        Bar = bar.AddComponent<ProgressBar>();
        Bar.filler = SceneObject.Create<RectTransform>("Filler", bar.Transform).AddComponent<Image>();
        Bar.filler.Type = ImageType.Filled;
    }
}

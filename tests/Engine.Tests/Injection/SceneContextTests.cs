/*
 * Tests SceneContext, which runs its installers on a container and injects the scene's components
 * before they wake. The constructor registers a "Boot" scene, and tests load it, then read the
 * static Events list for order or the components for their injected values. Further tests cover
 * templates and factories, tickables that outlive their scene, manual runs, and loads that pass
 * bindings and a parent container. Loads and ticks advance only through Frames, so a test must
 * step enough frames before it checks a result.
 */
using Engine.Injection;
using Engine.Tests.Objects;
using Tests.Support;

namespace Engine.Tests.Injection;

public class SceneContextTests : EngineTest
{
    /// <summary>
    /// Shared by all the nested types, so the test constructor clears it before each test.
    /// </summary>
    public static readonly List<string> Events = new();

    public sealed class Settings { public string Name = "settings"; }

    public sealed class Service
    {
        public static int Made;
        public Service() => Made++;
    }

    public sealed class Unbound { }

    public sealed class FirstInstaller : MonoInstaller
    {
        public override void InstallBindings()
        {
            Events.Add("install:first");
            Container.Bind<Service>().AsSingle();
        }
    }

    public sealed class SecondInstaller : MonoInstaller
    {
        public override void InstallBindings()
        {
            Events.Add("install:second");
            Container.Bind<Settings>().AsSingle();
        }
    }

    /// <summary>Reports in its wake whether it was injected already.</summary>
    public class Reader : Behaviour
    {
        public Settings? Settings;
        /// <summary>
        /// Starts non-null, so a null afterwards shows that injection ran and passed null for the
        /// unbound type.
        /// </summary>
        public Unbound? Optional = new();
        public bool InjectedBeforeWake;

        [Inject]
        public void Construct(Settings settings, [InjectOptional] Unbound? optional)
        {
            Settings = settings;
            Optional = optional;
            Events.Add("inject:" + Name);
        }

        protected internal override void OnWake()
        {
            // Only Construct sets Settings, so this is true just when injection came before the
            // wake.
            InjectedBeforeWake = Settings is not null;
            Events.Add("wake:" + Name);
        }
    }

    public sealed class Popup : Reader
    {
        public sealed class Factory : PlaceholderFactory<Popup> { }
    }

    /// <summary>
    /// Counts ticks and sums frame times, so a test can tell missed frames from wrong frame
    /// lengths.
    /// </summary>
    public sealed class PlayTime : ITickable
    {
        public int Ticks;
        public float Seconds;
        public void Tick()
        {
            Ticks++;
            Seconds += Time.Delta;
        }
    }

    public sealed class AnalyticsInstaller : MonoInstaller
    {
        public override void InstallBindings() => Container.BindInterfacesAndSelfTo<PlayTime>().AsSingle();
    }

    private static SceneContext AddContext(SceneObject o, params MonoInstaller[] installers)
    {
        // Installers are added after the component is created, so the context must not read its
        // list at that moment.
        var context = o.AddComponent<SceneContext>();
        context.Installers.AddRange(installers);
        return context;
    }

    public SceneContextTests()
    {
        Events.Clear();
        Service.Made = 0;
        Scenes.Register("Boot", "Scenes/Boot.scene", _ =>
        {
            // Created ahead of the context on purpose: injection before waking must not depend on
            // the order of objects in the scene.
            var reader = new SceneObject("early").AddComponent<Reader>();
            var root = new SceneObject("context");
            // SecondInstaller is listed first, so the expected order can only come from the list
            // and not from the type names.
            AddContext(root, root.AddComponent<SecondInstaller>(), root.AddComponent<FirstInstaller>(), root.AddComponent<AnalyticsInstaller>());
            var hidden = new SceneObject("hidden");
            // Deactivated before the reader is added below it, so that reader has no chance to
            // wake during the load.
            hidden.SetActive(false);
            new SceneObject("hiddenChild", hidden.Transform).AddComponent<Reader>();
        });
    }

    [Fact]
    public void RunInstallsInListOrderMakesSinglesAndInjectsBeforeAnyWake()
    {
        Scenes.Load("Boot");

        Assert.Equal(["install:second", "install:first"], Events.Take(2));
        // Nothing asks for a Service, so the one instance shows that the context makes its singles
        // when it runs.
        Assert.Equal(1, Service.Made);
        // The reader sits before the context in the scene but wakes after it, already injected.
        Assert.True(Events.IndexOf("inject:early") < Events.IndexOf("wake:early"));
        var early = Scenes.FindFirst<Reader>()!;
        Assert.True(early.InjectedBeforeWake);
        Assert.Null(early.Optional);
        Assert.Same(Scenes.FindFirst<SceneContext>()!.Container.Resolve<Settings>(), early.Settings);
    }

    [Fact]
    public void ComponentsOfInactiveObjectsAreInjectedAndWakeWhenActivated()
    {
        Scenes.Load("Boot");
        Assert.Contains("inject:hiddenChild", Events);
        Assert.DoesNotContain("wake:hiddenChild", Events);

        var hidden = Scenes.GetByName("Boot")!.RootObjects.Single(o => o.Name == "hidden");
        // Activation triggers the delayed wake; the injection already happened during the load.
        hidden.SetActive(true);
        var child = hidden.GetComponentInChildren<Reader>()!;
        Assert.True(child.InjectedBeforeWake);
        // Waking later must not inject a second time.
        Assert.Single(Events, "inject:hiddenChild");
    }

    [Fact]
    public void ATemplateCopyAndAFactoryProductWakeAfterInjection()
    {
        Scenes.Load("Boot");
        var container = Scenes.FindFirst<SceneContext>()!.Container;
        var template = SceneObject.CreateTemplate("popup");
        template.AddComponent<Popup>();
        // A component on a child object, to check that injection covers the copy's whole hierarchy
        // and not only the requested component.
        new SceneObject("inner", template.Transform).AddComponent<Reader>();
        // Bound after the context has run; the container still accepts new bindings.
        container.BindFactory<Popup, Popup.Factory>(template);

        var made = container.InstantiatePrefabForComponent<Popup>(template);
        Assert.True(made.InjectedBeforeWake);
        Assert.True(made.Owner.GetComponentInChildren<Reader>() is { InjectedBeforeWake: true });
        Assert.Equal("popup(Clone)", made.Owner.Name);

        // Uses the template given to BindFactory, so the product is a separate, active copy,
        // injected before it wakes.
        var fromFactory = container.Resolve<Popup.Factory>().Create();
        Assert.NotSame(made, fromFactory);
        Assert.True(fromFactory.InjectedBeforeWake);
        Assert.True(fromFactory.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void ATickableKeepsTickingAfterItsSceneUnloadsAndTheContainerStaysUsable()
    {
        Scenes.Register("Game", "Scenes/Game.scene", _ => new SceneObject("game"));
        Scenes.Load("Boot");
        var container = Scenes.FindFirst<SceneContext>()!.Container;
        var playTime = container.Resolve<PlayTime>();
        // PlayTime was bound with its interfaces, so both types lead to the one object that ticks.
        Assert.Same(playTime, container.Resolve<ITickable>());

        Frames(2);
        Assert.Equal(2, playTime.Ticks);

        Scenes.LoadAsync("Game");
        // The load and the unload below are asynchronous and need frames to finish; these frames
        // tick PlayTime too.
        Frames(3);
        Scenes.UnloadAsync("Boot");
        Frames(3);
        Assert.Null(Scenes.GetByName("Boot"));

        int before = playTime.Ticks;
        Frames(10, 0.1f);
        Assert.Equal(before + 10, playTime.Ticks);
        // Eight frames at the default 1/60 s (2 + 3 + 3) and ten at 0.1 s: about 0.133 + 1 = 1.133
        // seconds.
        Assert.Equal((2 + 6) / 60f + 1f, playTime.Seconds, 3);

        var template = SceneObject.CreateTemplate("late");
        template.AddComponent<Reader>();
        // The context's scene is gone, but its container still injects, and the copy lands in the
        // scene that remains loaded.
        var late = container.InstantiatePrefabForComponent<Reader>(template);
        Assert.True(late.InjectedBeforeWake);
        Assert.Equal("Game", late.Owner.Scene.Name);
    }

    [Fact]
    public void AContextWithoutAutoRunWaitsForRunAndRunsOnce()
    {
        Scenes.Register("Manual", "Scenes/Manual.scene", _ =>
        {
            var root = new SceneObject("context");
            // Set while the scene is still being built, before the context would have run by
            // itself.
            AddContext(root, root.AddComponent<SecondInstaller>()).AutoRun = false;
            new SceneObject("reader").AddComponent<Reader>();
        });
        var scene = Scenes.Load("Manual");
        var context = Scenes.FindFirst<SceneContext>()!;
        Assert.False(context.HasRun);
        // The reader woke without injection, because nothing ran the context during the load.
        Assert.False(Scenes.FindFirst<Reader>()!.InjectedBeforeWake);

        context.Run();
        // A late Run still injects objects that are already awake.
        Assert.NotNull(Scenes.FindFirst<Reader>()!.Settings);
        using var log = new LogCapture(quiet: false);
        var warnings = log.Warnings;
        // A repeated Run only logs a warning. The log view was taken beforehand and follows later
        // lines.
        context.Run();
        Assert.Single(warnings);

        var created = SceneContext.CreateIn(scene);
        Assert.False(created.HasRun);
        Assert.False(created.AutoRun);
        Assert.Same(scene, created.Owner.Scene);
    }

    [Fact]
    public void TheSceneLoaderPassesExtraBindingsAndItsContainerAsParent()
    {
        Scenes.Register("Level", "Scenes/Level.scene", _ =>
        {
            // No installers: all that NeedsExtra requires has to come from the loader's callback
            // and the parent container.
            AddContext(new SceneObject("context"));
            new SceneObject("needs").AddComponent<NeedsExtra>();
        });
        Scenes.Load("Boot");
        var boot = Scenes.FindFirst<SceneContext>()!.Container;
        var extra = new Unbound();

        // The callback binds extra into the new scene's container, and LoaderContainer makes the
        // Boot container its parent. Thus Extra comes from the callback and Settings from Boot.
        var op = boot.Resolve<SceneLoader>().LoadSceneAsync("Level", LoadMode.Additive,
            c => c.Bind<Unbound>().FromInstance(extra), ContainerParenting.LoaderContainer);
        Frames(3);

        Assert.True(op.IsDone);
        var needs = Scenes.FindFirst<NeedsExtra>()!;
        Assert.Same(extra, needs.Extra);
        Assert.Same(boot.Resolve<Settings>(), needs.Settings);

        // Loaded again without a set-up, the level's container has neither the extra binding nor the parent.
        Scenes.UnloadAsync("Level");
        Frames(2);
        using var log = new LogCapture(quiet: false);
        var errors = log.Errors;
        Scenes.LoadAsync("Level");
        Frames(3);
        // The missing bindings surface as logged errors during the frames, not as an exception
        // from LoadAsync.
        Assert.NotEmpty(errors);
    }

    public sealed class NeedsExtra : Behaviour
    {
        public Unbound? Extra;
        public Settings? Settings;

        [Inject]
        public void Construct(Unbound extra, Settings settings)
        {
            Extra = extra;
            Settings = settings;
        }
    }

    public sealed class Faulty : ITickable
    {
        public void Tick() => throw new InvalidOperationException("tick failed");
    }

    [Fact]
    public void AFailingTickableIsLoggedAndTheOthersStillTick()
    {
        var counter = new PlayTime();
        // Registered ahead of the counter, so its exception comes first and would stop the counter
        // if it weren't contained.
        PersistentTicker.Register(new Faulty());
        PersistentTicker.Register(counter);
        // Registering the same object twice must not double its ticks: two frames give 2, not 4.
        PersistentTicker.Register(counter);
        using var log = new LogCapture(quiet: false);
        var errors = log.Errors;

        Frames(2);
        Assert.Equal(2, counter.Ticks);
        // One error per frame shows that a failing tickable stays registered and is tried again.
        Assert.Equal(2, errors.Count);
        // The ticker's object lives in the persistent scene, so unloading another scene doesn't
        // take it away.
        Assert.True(Scenes.FindFirst<PersistentTicker>()!.Owner.Scene.IsPersistent);

        Assert.True(PersistentTicker.Unregister(counter));
        Frames(1);
        Assert.Equal(2, counter.Ticks);
    }
}

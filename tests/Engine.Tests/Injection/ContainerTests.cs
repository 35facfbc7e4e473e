/*
 * Tests DiContainer: how bindings choose a source and a lifetime, how constructors and [Inject]
 * methods get their arguments, and how failures are reported. The nested types are small subjects
 * that record what was done to them, through call lists, flags or a static counter. Most tests
 * build a fresh container, bind, then resolve, instantiate or inject and compare object
 * identities. Because Service.Made is static and grows in many of these tests, a test that reads
 * it must set it to zero first.
 */
using Engine.Injection;

namespace Engine.Tests.Injection;

public class ContainerTests
{
    public interface IService { }
    public interface IOther { }

    public sealed class Service : IService, IOther
    {
        public static int Made;
        public Service() => Made++;
    }

    public sealed class Settings
    {
        public string Name = "default";
    }

    public sealed class NeedsSettings(Settings settings)
    {
        public Settings Settings { get; } = settings;
    }

    /// <summary>
    /// Has a private [Inject] method with the same name as the one in Derived, so the tests show
    /// that both run and neither hides the other.
    /// </summary>
    public class Base
    {
        /// <summary>
        /// Initialized before Derived's constructor body runs, so that body can already add to it.
        /// </summary>
        public readonly List<string> Calls = new();
        public Settings? BaseSettings;

        [Inject]
        private void Construct(Settings settings)
        {
            BaseSettings = settings;
            Calls.Add("base");
        }
    }

    public sealed class Derived : Base
    {
        public IService? Service;
        public Settings? Optional;

        public Derived() => Calls.Add("ctor");

        /// <summary>
        /// Takes Settings as optional here, while Base.Construct requires it, so a Derived can't be
        /// injected without a Settings binding.
        /// </summary>
        [Inject]
        public void Construct(IService service, [InjectOptional] Settings? optional)
        {
            Service = service;
            Optional = optional;
            Calls.Add("derived");
        }
    }

    /// <summary>
    /// Its method has the usual name but no [Inject] attribute; the attribute is what counts.
    /// </summary>
    public sealed class NotMarked
    {
        public bool Called;
        public void Construct(Settings s) => Called = true;
    }

    public sealed class Throws
    {
        [Inject]
        public void Construct() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Each needs the other in its constructor, so neither can be made first and no lifetime can
    /// resolve the pair.
    /// </summary>
    public sealed class CycleA(CycleB b) { public CycleB B = b; }
    public sealed class CycleB(CycleA a) { public CycleA A = a; }

    /// <summary>
    /// Needs its peer only in an [Inject] method, when the object itself already exists. That lets
    /// the container close the loop if it keeps the object.
    /// </summary>
    public sealed class MethodPeerA
    {
        public MethodPeerB? B;

        [Inject]
        public void Construct(MethodPeerB b) => B = b;
    }

    public sealed class MethodPeerB
    {
        public MethodPeerA? A;

        [Inject]
        public void Construct(MethodPeerA a) => A = a;
    }

    /// <summary>
    /// Mixes one bound type with two plain values that the caller has to supply.
    /// </summary>
    public sealed class WithExtra(Settings settings, string label, int count)
    {
        public Settings Settings = settings;
        public string Label = label;
        public int Count = count;
    }

    [Fact]
    public void ScopesDecideHowOftenAValueIsMade()
    {
        var c = new DiContainer();
        c.Bind<Settings>();
        // Without a scope call a binding is transient and makes a new value for every resolve.
        Assert.NotSame(c.Resolve<Settings>(), c.Resolve<Settings>());

        c = new DiContainer();
        c.Bind<Settings>().AsCached();
        Assert.Same(c.Resolve<Settings>(), c.Resolve<Settings>());

        // Singles of one concrete type are shared by every binding made new; cached ones are per binding.
        c = new DiContainer();
        c.Bind<Service>().AsSingle();
        c.Bind<IService>().To<Service>().AsSingle();
        c.Bind<IOther>().To<Service>().AsCached();
        Assert.Same(c.Resolve<Service>(), c.Resolve<IService>());
        // IOther maps to the same concrete type, but its cached binding keeps its own instance
        // apart from the shared single.
        Assert.NotSame(c.Resolve<Service>(), c.Resolve<IOther>());
    }

    [Fact]
    public void InterfacesAndSelfShareOneSingle()
    {
        var c = new DiContainer();
        // One call binds Service, IService and IOther, and all three must lead to the same object.
        c.BindInterfacesAndSelfTo<Service>().AsSingle();
        var self = c.Resolve<Service>();
        Assert.Same(self, c.Resolve<IService>());
        Assert.Same(self, c.Resolve<IOther>());
    }

    [Fact]
    public void InstanceAndMethodSources()
    {
        var c = new DiContainer();
        var given = new Settings { Name = "given" };
        c.Bind<Settings>().FromInstance(given);
        int calls = 0;
        // The delegate gets the container to resolve from. AsSingle keeps its result, so the three
        // resolves below call it once.
        c.Bind<NeedsSettings>().FromMethod(x => { calls++; return new NeedsSettings(x.Resolve<Settings>()); }).AsSingle();

        Assert.Same(given, c.Resolve<Settings>());
        Assert.Same(c.Resolve<NeedsSettings>(), c.Resolve<NeedsSettings>());
        Assert.Same(given, c.Resolve<NeedsSettings>().Settings);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AnInstanceBindingIsInjectedOnce()
    {
        var c = new DiContainer();
        c.Bind<Settings>().AsSingle();
        c.Bind<IService>().To<Service>().AsSingle();
        // Made by hand, so "ctor" is logged outside the container; the container only adds the
        // injection calls.
        var instance = new Derived();
        c.Bind<Derived>().FromInstance(instance);

        c.Resolve<Derived>();
        c.Resolve<Derived>();
        // A second injection would append "base" and "derived" again.
        Assert.Equal(["ctor", "base", "derived"], instance.Calls);
    }

    [Fact]
    public void InstantiateInjectsConstructorThenConstructMethodsBaseFirst()
    {
        var c = new DiContainer();
        var settings = new Settings();
        c.Bind<Settings>().FromInstance(settings);
        c.Bind<IService>().To<Service>().AsSingle();

        // Derived itself has no binding: Instantiate needs bindings only for the arguments.
        var made = c.Instantiate<Derived>();
        Assert.Equal(["ctor", "base", "derived"], made.Calls);
        Assert.Same(settings, made.BaseSettings);
        Assert.Same(settings, made.Optional);
        Assert.Same(c.Resolve<IService>(), made.Service);
        Assert.Same(settings, c.Instantiate<NeedsSettings>().Settings);
    }

    [Fact]
    public void OptionalParametersStayNullAndRequiredOnesNameWhatIsMissing()
    {
        var c = new DiContainer();
        c.Bind<Settings>().AsSingle();
        c.Bind<IService>().To<Service>().AsSingle();

        var target = new Derived();
        // Despite its name it has no parent, so the Settings binding in c is out of its reach and
        // Base.Construct lacks a required argument.
        var child = new DiContainer();
        child.Bind<IService>().To<Service>().AsSingle();
        var e = Assert.Throws<InjectionException>(() => child.Inject(target));
        Assert.Contains("Settings", e.Message);

        c = new DiContainer();
        c.Bind<IService>().To<Service>().AsSingle();
        c.Bind<Settings>().FromInstance(new Settings());
        var derived = new Derived();
        c.Inject(derived);
        Assert.NotNull(derived.Optional);

        var noSettings = new DiContainer();
        noSettings.Bind<IService>().To<Service>().AsSingle();
        var plain = new OptionalOnly();
        noSettings.Inject(plain);
        Assert.True(plain.Called);
        Assert.Null(plain.Settings);
    }

    public sealed class OptionalOnly
    {
        public bool Called;
        /// <summary>
        /// Starts non-null, so finding null afterwards proves that the container passed null for
        /// the missing optional argument.
        /// </summary>
        public Settings? Settings = new();

        [Inject]
        public void Construct([InjectOptional] Settings? settings, IService service)
        {
            Called = true;
            Settings = settings;
        }
    }

    [Fact]
    public void OnlyMarkedConstructMethodsRun()
    {
        var c = new DiContainer();
        var target = new NotMarked();
        c.Inject(target);
        Assert.False(target.Called);
    }

    [Fact]
    public void ResolveFailuresAreReported()
    {
        var c = new DiContainer();
        Assert.Throws<InjectionException>(() => c.Resolve<Settings>());
        // TryResolve reports a missing binding as false where Resolve throws.
        Assert.False(c.TryResolve<Settings>(out _));
        Assert.False(c.HasBinding<Settings>());

        c.Bind<IService>().To<Service>();
        c.Bind<IService>().To<Service>();
        // Two bindings for one type make a single resolve ambiguous, so it throws instead of
        // picking one; ResolveAll returns both.
        Assert.Throws<InjectionException>(() => c.Resolve<IService>());
        Assert.Equal(2, c.ResolveAll<IService>().Count);

        // An interface can't be constructed, even though bindings for it exist.
        Assert.Throws<InjectionException>(() => c.Instantiate<IService>());
        // The method's own exception reaches the caller with its type intact, not wrapped in an
        // InjectionException.
        Assert.Throws<InvalidOperationException>(() => c.Instantiate<Throws>());
    }

    [Fact]
    public void ADependencyCycleIsAnErrorNotAStackOverflow()
    {
        var c = new DiContainer();
        c.Bind<CycleA>().AsSingle();
        c.Bind<CycleB>().AsSingle();
        // The container must notice the loop itself: a stack overflow can't be caught and would
        // end the whole test process.
        var e = Assert.Throws<InjectionException>(() => c.Resolve<CycleA>());
        Assert.Contains("Circular", e.Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KeptObjectsWhoseConstructMethodsNeedEachOther_GetEachOther(bool single)
    {
        var c = new DiContainer();
        if (single)
        {
            c.Bind<MethodPeerA>().AsSingle();
            c.Bind<MethodPeerB>().AsSingle();
        }
        else
        {
            c.Bind<MethodPeerA>().AsCached();
            c.Bind<MethodPeerB>().AsCached();
        }

        var a = c.Resolve<MethodPeerA>();

        // While A's method waits for B, B's method asks for A and must get the same, not yet fully
        // injected A. The container therefore has to keep an object before running its [Inject]
        // methods.
        Assert.Same(a, a.B!.A);
        Assert.Same(a.B, c.Resolve<MethodPeerB>());
    }

    [Fact]
    public void TransientObjectsWhoseConstructMethodsNeedEachOther_AreACycle()
    {
        var c = new DiContainer();
        c.Bind<MethodPeerA>();
        c.Bind<MethodPeerB>();
        // Nothing is kept for a transient binding, so every request would start another pair
        // without end.
        Assert.Throws<InjectionException>(() => c.Resolve<MethodPeerA>());
    }

    [Fact]
    public void AChildFallsBackToItsParent()
    {
        var parent = new DiContainer();
        parent.Bind<Settings>().AsSingle();
        var child = new DiContainer(parent);
        child.Bind<NeedsSettings>().AsSingle();

        // HasBinding looks in the parent too, but a parent doesn't see what its child binds.
        Assert.True(child.HasBinding<Settings>());
        Assert.False(parent.HasBinding<NeedsSettings>());
        Assert.Same(parent.Resolve<Settings>(), child.Resolve<NeedsSettings>().Settings);
        // A container resolves to itself without a binding, and a child gives itself, not its
        // parent.
        Assert.Same(child, child.Resolve<DiContainer>());
    }

    [Fact]
    public void ExtraArgumentsAreMatchedByTypeBeforeBindings()
    {
        var c = new DiContainer();
        c.Bind<Settings>().AsSingle();
        // The arguments are given in the reverse of the constructor's order: 7 goes to the int,
        // "label" to the string, and Settings is left to the bindings.
        var made = c.Instantiate<WithExtra>(7, "label");
        Assert.Equal("label", made.Label);
        Assert.Equal(7, made.Count);
        Assert.Same(c.Resolve<Settings>(), made.Settings);
    }

    [Fact]
    public void SinglesAreMadeInBindingOrderByMakeSingles()
    {
        // Other tests in this class also make Services, so the count has to start from zero here.
        Service.Made = 0;
        var c = new DiContainer();
        c.Bind<Service>().AsSingle();
        c.Bind<IService>().To<Service>().AsSingle();
        c.Bind<Settings>().AsCached();
        c.MakeSingles();
        // Two single bindings lead to Service, yet it is made once, and MakeSingles does it before
        // anything is resolved.
        Assert.Equal(1, Service.Made);
        c.Resolve<IService>();
        Assert.Equal(1, Service.Made);
    }

    public sealed class CountingInstaller : Installer<CountingInstaller>
    {
        /// <summary>
        /// Static because Install creates the installer itself and the test has no instance to look
        /// at.
        /// </summary>
        public static DiContainer? Seen;
        public override void InstallBindings()
        {
            Seen = Container;
            Container.Bind<Settings>().AsSingle();
        }
    }

    [Fact]
    public void APlainInstallerInstallsIntoTheGivenContainer()
    {
        var c = new DiContainer();
        CountingInstaller.Install(c);
        Assert.Same(c, CountingInstaller.Seen);
        Assert.True(c.HasBinding<Settings>());
    }
}

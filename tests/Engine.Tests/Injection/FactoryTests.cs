/*
 * Tests factories bound with BindFactory. A nested Factory class derived from PlaceholderFactory
 * gives each product its own injectable factory type, and Create delegates to the container or to
 * a custom IFactory. The tests check that the factory is shared while its products are new, that a
 * parameter reaches the product, and that a factory needs its container.
 */
using Engine.Injection;

namespace Engine.Tests.Injection;

public class FactoryTests
{
    public sealed class Settings { }

    public sealed class Widget
    {
        public Settings? Settings;
        [Inject] public void Construct(Settings settings) => Settings = settings;
        public sealed class Factory : PlaceholderFactory<Widget> { }
    }

    public sealed class Greeter(string name, Settings settings)
    {
        public string Name { get; } = name;
        public Settings Settings { get; } = settings;
        public sealed class Factory : PlaceholderFactory<string, Greeter> { }
    }

    public sealed class ShoutingGreeterFactory(DiContainer container) : IFactory<string, Greeter>
    {
        public static int Made;
        /// <summary>
        /// A primary constructor has no body, so the initializer passes the argument through Count
        /// to tally each construction.
        /// </summary>
        private readonly DiContainer container = Count(container);
        private static DiContainer Count(DiContainer c) { Made++; return c; }
        /// <summary>
        /// Upper-cases the name so the result shows that this factory, not the default one, did the
        /// work.
        /// </summary>
        public Greeter Create(string param) => container.Instantiate<Greeter>(param.ToUpperInvariant());
    }

    [Fact]
    public void AFactoryMakesANewInjectedValueEachTime()
    {
        var c = new DiContainer();
        c.Bind<Settings>().AsSingle();
        c.BindFactory<Widget, Widget.Factory>();

        var factory = c.Resolve<Widget.Factory>();
        Assert.Same(factory, c.Resolve<Widget.Factory>());
        var a = factory.Create();
        var b = factory.Create();
        // The factory is kept, its products are not; each still gets the one shared Settings.
        Assert.NotSame(a, b);
        Assert.Same(c.Resolve<Settings>(), a.Settings);
    }

    [Fact]
    public void AFactoryWithAParameterPassesItToTheValue()
    {
        var c = new DiContainer();
        c.Bind<Settings>().AsSingle();
        c.BindFactory<string, Greeter, Greeter.Factory>();

        var greeter = c.Resolve<Greeter.Factory>().Create("ann");
        // The parameter fills the string and the container supplies Settings, which Create's
        // caller never mentions.
        Assert.Equal("ann", greeter.Name);
        Assert.Same(c.Resolve<Settings>(), greeter.Settings);
    }

    [Fact]
    public void ACustomFactoryIsMadeOnceAndDoesTheWork()
    {
        ShoutingGreeterFactory.Made = 0;
        var c = new DiContainer();
        c.Bind<Settings>().AsSingle();
        c.BindFactory<string, Greeter, Greeter.Factory, ShoutingGreeterFactory>();

        var factory = c.Resolve<Greeter.Factory>();
        Assert.Equal("ANN", factory.Create("ann").Name);
        Assert.Equal("BOB", factory.Create("bob").Name);
        // Two products came from one custom factory; making it anew for each Create would count 2.
        Assert.Equal(1, ShoutingGreeterFactory.Made);
    }

    [Fact]
    public void AFactoryMadeByHandRefusesToCreate()
    {
        // The container connects a factory when it resolves it; one made with new has nothing to
        // create from.
        Assert.Throws<InjectionException>(() => new Widget.Factory().Create());
    }
}

/*
 * Checks the rules of a typed signal bus: a signal type has to be declared before it is subscribed
 * to or fired, a handler counts once however often it is added, and a fire uses the subscribers
 * present when it began. The first three tests use the bus from DeclaredBus, which knows Closed
 * but not Opened. The last goes through a DiContainer, where the installer must run before a
 * signal can be declared.
 */
using Engine.Injection;

namespace Engine.Tests.Injection;

public class SignalBusTests
{
    public sealed record Closed(int Id);
    public sealed record Opened;

    private static SignalBus DeclaredBus()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Closed>();
        return bus;
    }

    [Fact]
    public void ARepeatedSubscribeIsIgnoredAndAMissingUnsubscribeDoesNothing()
    {
        var bus = DeclaredBus();
        var seen = new List<int>();
        void OnClosed(Closed c) => seen.Add(c.Id);

        // Each conversion of OnClosed gives a delegate equal by target and method, so the bus has
        // to compare handlers by equality to spot the repeat.
        bus.Subscribe<Closed>(OnClosed);
        bus.Subscribe<Closed>(OnClosed);
        bus.Fire(new Closed(1));
        Assert.Equal([1], seen);

        bus.Unsubscribe<Closed>(OnClosed);
        bus.Unsubscribe<Closed>(OnClosed);
        // Opened was not declared, yet unsubscribing from it is tolerated, unlike subscribing or
        // firing.
        bus.Unsubscribe<Opened>(_ => { });
        bus.Fire(new Closed(2));
        Assert.Equal([1], seen);
    }

    [Fact]
    public void AFireGoesOverASnapshotOfTheSubscribers()
    {
        var bus = DeclaredBus();
        var seen = new List<string>();
        Action<Closed> second = _ => seen.Add("second");
        Action<Closed> late = _ => seen.Add("late");
        Action<Closed> first = _ =>
        {
            seen.Add("first");
            // Both changes happen mid-fire, so they show from the next fire on. There they run
            // again and change nothing.
            bus.Unsubscribe(second);
            bus.Subscribe(late);
        };
        bus.Subscribe(first);
        bus.Subscribe(second);

        bus.Fire(new Closed(1));
        Assert.Equal(["first", "second"], seen);

        seen.Clear();
        bus.Fire(new Closed(2));
        Assert.Equal(["first", "late"], seen);
    }

    [Fact]
    public void UndeclaredSignalsAreRefused()
    {
        var bus = DeclaredBus();
        Assert.Throws<InjectionException>(() => bus.Fire(new Opened()));
        Assert.Throws<InjectionException>(() => bus.Subscribe<Opened>(_ => { }));
    }

    [Fact]
    public void TheContainerDeclaresSignalsOnItsBus()
    {
        var c = new DiContainer();
        Assert.Throws<InjectionException>(() => c.DeclareSignal<Closed>());

        SignalBusInstaller.Install(c);
        // Installing twice and declaring twice must both be harmless.
        SignalBusInstaller.Install(c);
        Assert.False(c.HasBinding<Closed>());
        c.DeclareSignal<Closed>();
        c.DeclareSignal<Closed>();

        Assert.True(c.HasBinding<Closed>());
        Assert.True(c.IsSignalDeclared<Closed>());
        var bus = c.Resolve<SignalBus>();
        Assert.True(bus.IsSignalDeclared<Closed>());
        int fired = 0;
        bus.Subscribe<Closed>(_ => fired++);
        bus.Fire(new Closed(3));
        Assert.Equal(1, fired);
    }
}

namespace Engine.Injection;

/// <summary>Binds one <see cref="SignalBus"/> into a container; running it twice leaves one binding.</summary>
public static class SignalBusInstaller
{
    public static void Install(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (container.HasOwnBinding(typeof(SignalBus))) return;
        container.Bind<SignalBus>().AsSingle();
    }
}

namespace Engine.Injection;

/// <summary>An installer that sits on a scene object and is listed in a <see cref="SceneContext"/>.</summary>
public abstract class MonoInstaller : Behaviour
{
    [NotCopied] private DiContainer? container;

    protected DiContainer Container => container ?? throw new InvalidOperationException($"{GetType().Name} is not installing");

    public abstract void InstallBindings();

    internal void InstallInto(DiContainer target)
    {
        container = target;
        target.InjectOnce(this);
        InstallBindings();
    }
}

namespace Engine.Injection;

/// <summary>
/// The container of one scene. <see cref="Run"/> installs the listed installers in order, makes the single
/// instances, injects every component of the scene (inactive ones included) before it wakes and hands the
/// tickables to the persistent ticker. With <see cref="AutoRun"/> on, the context runs itself when it wakes,
/// which comes before the other components of its scene because of its execution order.
/// </summary>
[ExecutionOrder(-9999)]
public sealed class SceneContext : Behaviour
{
    private bool autoRun = true;

    /// <summary>The installers, in install order.</summary>
    public List<MonoInstaller> Installers = new();

    [NotCopied] private DiContainer? container;

    public bool AutoRun
    {
        get => autoRun;
        set => autoRun = value;
    }

    /// <summary>The parent the container is made with; set before <see cref="Run"/>.</summary>
    [NotCopied] public DiContainer? ParentContainer;

    public bool HasRun => container is not null;

    public DiContainer Container => container ?? throw new InvalidOperationException("The scene context has not run yet");

    /// <summary>Makes a context object in <paramref name="scene"/> that waits for <see cref="Run"/> (its auto-run is off).</summary>
    public static SceneContext CreateIn(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        using (Scenes.BuildInto(scene))
        {
            var holder = new SceneObject("SceneContext");
            holder.SetActive(false);
            var context = holder.AddComponent<SceneContext>();
            context.autoRun = false;
            holder.SetActive(true);
            return context;
        }
    }

    protected internal override void OnWake()
    {
        if (autoRun && !HasRun) Run();
    }

    public void Run()
    {
        if (HasRun)
        {
            Log.Warning($"Scene context {Name} has already run");
            return;
        }
        var scene = Owner.Scene;
        var (extra, loaderParent) = SceneLoader.Take(scene);
        var c = new DiContainer(ParentContainer ?? loaderParent);
        container = c;
        c.Bind<SceneContext>().FromInstance(this);
        c.Bind<SceneLoader>().AsSingle();

        extra?.Invoke(c);
        foreach (var installer in Installers)
            if (EngineObject.IsAlive(installer)) installer.InstallInto(c);

        c.MakeSingles();
        c.RunAfterInstall();
        c.InjectScene(scene);
        foreach (var tickable in c.ResolveAll<ITickable>()) PersistentTicker.Register(tickable);
    }
}

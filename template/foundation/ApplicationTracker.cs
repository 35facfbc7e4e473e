using Engine;

namespace TamselGames.Foundation;

/// <summary>
/// Turns the application's pause and quit into static events for code that is not a scene object
/// (the save store). Lives in the persistent scene from before the first scene loads.
/// </summary>
[ExecutionOrder(-24100)]
public sealed class ApplicationTracker : SceneSingleton<ApplicationTracker>
{
    private static Action? onQuit;

    public static event Action? OnPause;

    /// <summary>Raised once per quit; every subscriber is dropped after raising.</summary>
    public static event Action? OnQuit
    {
        add => onQuit += value;
        remove => onQuit -= value;
    }

    public static bool IsQuitting { get; private set; }

    public static bool IsPlaying => App.IsPlaying;

    [StartupHook(StartupPhase.SubsystemRegistration)]
    public static void SubsystemRegistration()
    {
        ResetStatics();
        IsQuitting = false;
        App.Quitting -= RaiseOnQuit;
    }

    [StartupHook(StartupPhase.BeforeSceneLoad)]
    public static void Initialize() => Instantiate(true);

    public static void RaiseOnQuit()
    {
        IsQuitting = true;
        var subscribers = onQuit;
        onQuit = null;
        // Each subscriber runs whatever an earlier one threw: the save store must always get its quit.
        Handlers.Raise(subscribers);
    }

    protected override void Init()
    {
        base.Init();
        App.Quitting += RaiseOnQuit;
    }

    protected override void DeInit()
    {
        base.DeInit();
        RaiseOnQuit();
        App.Quitting -= RaiseOnQuit;
    }

    protected override void OnFrame()
    {
        if (!IsPlaying && !IsQuitting) RaiseOnQuit();
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused) Handlers.Raise(OnPause);
    }
}

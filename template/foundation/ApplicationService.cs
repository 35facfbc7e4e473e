using Engine;
using TamselGames.Foundation;

namespace TamselGames.ApplicationSystem;

/// <summary>Sets the application up: frame-rate target, animation capacity and a screen that never sleeps.</summary>
[ExecutionOrder(-99)]
[OnePerObject]
public sealed class ApplicationService : BaseService<ApplicationService>
{
    public static bool Android() => true;

    public static bool iOS() => false;

    public static bool HasInternetReachability() => App.InternetReachable;

    public override void Initialize()
    {
        base.Initialize();
        SetFrameRate();
        Tweens.Init();
        Tweens.Capacity(250, 100);
        App.SleepTimeout = App.NeverSleep;
    }

    /// <summary>30 frames per second on a single-core device with a narrow screen, else 60.</summary>
    public static void SetFrameRate() =>
        App.TargetFrameRate = Device.ProcessorCount == 1 && Screen.Width <= 600 ? 30 : 60;

    /// <summary>A full collection of unreferenced memory; the engine keeps no unused assets to unload.</summary>
    public void CollectGarbage() => GC.Collect();
}

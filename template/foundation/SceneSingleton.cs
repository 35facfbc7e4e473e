using Engine;

namespace TamselGames.Foundation;

/// <summary>
/// A component of which one instance per type is found in the loaded scenes or created on demand.
/// A second instance destroys itself when it wakes.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>, new()
{
    private static bool isInitialized;
    private static bool isShuttingDown;
    private static readonly object @lock = new();
    private static T? instance;

    static SceneSingleton()
    {
        Runtime.Resetting += ResetStatics;
    }

    public static bool IsInitialized => isInitialized;

    public static bool IsShuttingDown => isShuttingDown;

    public static bool HasInstance => IsAlive(instance) && !isShuttingDown;

    public static T? Instance
    {
        get
        {
            if (isShuttingDown)
            {
                Log.Info("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed. Returning null.");
                return null;
            }
            lock (@lock)
            {
                if (!IsAlive(instance))
                {
                    instance = Scenes.FindFirst<T>();
                    if (!IsAlive(instance))
                    {
                        var owner = new SceneObject(typeof(T).Name);
                        instance = owner.AddComponent<T>();
                        owner.Name = typeof(T).Name + " (Singleton)";
                    }
                    else if (!isInitialized)
                    {
                        isInitialized = true;
                        instance.Init();
                    }
                }
                return instance;
            }
        }
    }

    /// <summary>Finds or creates the instance, optionally moving it to the persistent scene.</summary>
    public static T? Instantiate(bool dontDestroyOnLoad)
    {
        if (dontDestroyOnLoad)
        {
            var current = Instance;
            if (IsAlive(current)) MoveToPersistent(current.Owner);
        }
        return Instance;
    }

    protected virtual void Init()
    {
    }

    protected virtual void DeInit()
    {
    }

    protected override void OnWake()
    {
        if (!IsAlive(instance))
        {
            instance = (T)this;
        }
        else if (!ReferenceEquals(instance, this))
        {
            Log.Error("Another instance of " + GetType().FullName + " already exists! Destroying self...", this);
            DestroyNow(this);
            return;
        }
        if (!isInitialized)
        {
            isInitialized = true;
            instance.Init();
        }
    }

    // Only the registered instance tears the singleton down: a refused duplicate going away must not
    // shut down the live one.
    protected override void OnDestroyed()
    {
        if (!ReferenceEquals(instance, this)) return;
        isShuttingDown = true;
        isInitialized = false;
        DeInit();
        instance = null;
    }

    protected override void OnAppQuit()
    {
        isShuttingDown = true;
        isInitialized = false;
    }

    /// <summary>Back to "never made": not shutting down, not initialised, no instance.</summary>
    protected static void ResetStatics()
    {
        isShuttingDown = false;
        isInitialized = false;
        instance = null;
    }
}

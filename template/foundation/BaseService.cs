using Engine;

namespace TamselGames.Foundation;

/// <summary>
/// Base of every template service: registers with <see cref="Tamsel"/> and initialises when it wakes
/// (or earlier, when a caller asks for it first), unregisters and de-initialises when destroyed.
/// </summary>
public abstract class BaseService<T> : Behaviour, IService where T : BaseService<T>
{
    private TamselSettings? settings;
    private bool isInitialized;

    public TamselSettings? Settings => settings ??= Tamsel.Settings;

    public virtual string SaveKeyPrefix => "Tamsel.";

    public bool IsInitialized => isInitialized;

    public virtual void Initialize()
    {
    }

    public virtual void DeInitialize()
    {
    }

    /// <summary>Registers and initialises once; later calls do nothing.</summary>
    public void Init()
    {
        if (isInitialized) return;
        isInitialized = true;
        Tamsel.AddService((T)this);
        Initialize();
    }

    protected sealed override void OnWake() => Init();

    protected sealed override void OnDestroyed()
    {
        Tamsel.RemoveService((T)this);
        DeInitialize();
    }
}

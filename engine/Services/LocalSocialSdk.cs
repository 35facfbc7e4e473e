namespace Engine.Services;

/// <summary>
/// Records social SDK calls. Initialisation finishes at once by default; with <see cref="InitializeAtOnce"/> false
/// it waits for <see cref="FinishInitialization"/>, so tests can reproduce events sent before it has finished.
/// </summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    public const string Service = "SocialSdk";

    private Action? pendingCallback;

    public bool IsInitialized { get; private set; }
    public bool InitializeAtOnce { get; set; } = true;

    /// <summary>Whether a pending initialisation succeeds when it finishes.</summary>
    public bool InitializationSucceeds { get; set; } = true;

    public void Initialize(Action onInitialized, Action<bool> onHideGame)
    {
        ServiceCalls.Record(Service, "Initialize");
        pendingCallback = onInitialized;
        if (InitializeAtOnce) FinishInitialization();
    }

    public void FinishInitialization()
    {
        var callback = pendingCallback;
        pendingCallback = null;
        if (InitializationSucceeds) IsInitialized = true;
        callback?.Invoke();
    }

    public void ActivateApp() => ServiceCalls.Record(Service, "ActivateApp");

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object?>? parameters)
    {
        var args = new List<ServiceArg> { new("event", name), ServiceArg.Of("valueToSum", valueToSum) };
        if (parameters is not null)
            foreach (var pair in parameters) args.Add(ServiceArg.Of(pair.Key, pair.Value));
        ServiceCalls.Record(Service, "LogAppEvent", args.ToArray());
    }
}

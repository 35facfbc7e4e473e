namespace Engine.Services;

/// <summary>The social network's SDK: initialisation with callbacks, app activation, application events.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts initialising; <paramref name="onInitialized"/> runs when it has ended, <paramref name="onHideGame"/> when the SDK asks to hide the game.</summary>
    void Initialize(Action onInitialized, Action<bool> onHideGame);

    void ActivateApp();

    /// <summary>An application event with an optional value to sum and its parameters passed unconverted.</summary>
    void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object?>? parameters);
}

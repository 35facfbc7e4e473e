/*
 * Guards the social service behind its own initialised state: Init either activates the app at
 * once or starts the service and lets InitCallback activate it later. The shorter LogAppEvent
 * overload passes through the longer one, which holds the test.
 */
using Engine;
using Engine.Services;

namespace TamselGames.Framework;

/// <summary>The one way the framework reaches the social service. Events sent before it has initialised are dropped.</summary>
public static class SocialSdkWrapper
{
    public static readonly string Tag = nameof(SocialSdkWrapper);

    public static void Init()
    {
        var sdk = OutsideServices.SocialSdk;
        if (sdk.IsInitialized) sdk.ActivateApp();
        else sdk.Initialize(InitCallback, OnHideGame);
    }

    public static void InitCallback()
    {
        var sdk = OutsideServices.SocialSdk;
        if (sdk.IsInitialized) sdk.ActivateApp();
        else Log.Info("Failed to Initialize the social SDK");
    }

    public static void OnHideGame(bool isGameShown)
    {
    }

    public static void LogAppEvent(string key, IReadOnlyDictionary<string, object?>? parameters) => LogAppEvent(key, null, parameters);

    /// <summary>
    /// The state is read on each call and nothing is queued, so events begin to pass once the
    /// service reports itself initialised.
    /// </summary>
    public static void LogAppEvent(string key, float? valueToSum, IReadOnlyDictionary<string, object?>? parameters)
    {
        var sdk = OutsideServices.SocialSdk;
        if (sdk.IsInitialized) sdk.LogAppEvent(key, valueToSum, parameters);
    }
}

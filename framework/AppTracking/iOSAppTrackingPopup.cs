using System.Globalization;
using Engine;
using Engine.Services;

namespace TamselGames.Framework;

public delegate void AppTrackingCompleted(AppTrackingResult result);

/// <summary>
/// The bridge to the phone's tracking-authorisation prompt. The native side answers through the callback
/// this bridge hands it; the object goes once the answer is in.
/// </summary>
public sealed class iOSAppTrackingPopup : Behaviour
{
    public const string ObjectName = "iOSAppTrackingPopup";

    static iOSAppTrackingPopup()
    {
        Runtime.Resetting += () => OnAppTrackingCompleted = null;
    }

    public static event AppTrackingCompleted? OnAppTrackingCompleted;

    public static iOSAppTrackingPopup Create() => new SceneObject(ObjectName).AddComponent<iOSAppTrackingPopup>();

    /// <summary>Asks the phone for the tracking authorisation; elsewhere (Android, the desktop) nothing happens.</summary>
    public void Initialize()
    {
        if (App.Platform != RuntimePlatform.IPhonePlayer) return;
        OutsideServices.ConsentBridge.RequestTrackingAuthorization(OnAppTrackingCallback);
    }

    /// <summary>The platform's status as text: 0 not determined, 1 restricted, 2 denied, any other number authorised; unreadable text is not determined.</summary>
    public void OnAppTrackingCallback(string result)
    {
        AppTrackingResult status;
        if (!short.TryParse(result, NumberStyles.Integer, CultureInfo.InvariantCulture, out short code))
        {
            Log.Warning("Tracking prompt answered with an unreadable status; taken as not determined");
            status = AppTrackingResult.NotDetermined;
        }
        else
        {
            status = code switch
            {
                0 => AppTrackingResult.NotDetermined,
                1 => AppTrackingResult.Restricted,
                2 => AppTrackingResult.Denied,
                _ => AppTrackingResult.Authorized,
            };
        }
        RaiseOnAppTrackingCompleted(status);
        Destroy(Owner);
    }

    private static void RaiseOnAppTrackingCompleted(AppTrackingResult result) => OnAppTrackingCompleted?.Invoke(result);
}

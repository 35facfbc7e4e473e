using System.Globalization;
using Engine;
using Engine.Services;

namespace TamselGames.Framework;

public delegate void DialogPopupCompleted(AppTrackingResult result);

/// <summary>
/// The bridge to the phone's two-button consent dialog. The native side answers through the callback this
/// bridge hands it, never by looking the object up by name; the object goes once the answer is in.
/// </summary>
public sealed class iOSNativePopup : Behaviour
{
    public const string ObjectName = "iOSNativePopup";

    public string title = "";
    public string message = "";
    public string granted = "";
    public string denied = "";

    static iOSNativePopup()
    {
        Runtime.Resetting += () => OnCompletedEvent = null;
    }

    public static event DialogPopupCompleted? OnCompletedEvent;

    public static iOSNativePopup Create(string title, string message, string granted, string denied)
    {
        var popup = new SceneObject(ObjectName).AddComponent<iOSNativePopup>();
        popup.title = title;
        popup.message = message;
        popup.granted = granted;
        popup.denied = denied;
        return popup;
    }

    /// <summary>Asks the phone to show the dialog; elsewhere (Android, the desktop) nothing happens.</summary>
    public void Initialize()
    {
        if (App.Platform != RuntimePlatform.IPhonePlayer) return;
        OutsideServices.ConsentBridge.ShowDialog(title, message, granted, denied, OnNativePopupCallback);
    }

    /// <summary>The pressed button's index as text: 0 agrees, anything else is the terms button; unreadable text counts as the terms button.</summary>
    public void OnNativePopupCallback(string buttonIndex)
    {
        AppTrackingResult result;
        if (!int.TryParse(buttonIndex, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
        {
            Log.Warning("Consent dialog answered with an unreadable button index; taken as the terms button");
            result = AppTrackingResult.Denied;
        }
        else
        {
            result = index == 0 ? AppTrackingResult.Authorized : AppTrackingResult.Denied;
        }
        RaiseOnDialogPopupCompleted(result);
        Destroy(Owner);
    }

    private static void RaiseOnDialogPopupCompleted(AppTrackingResult result) => OnCompletedEvent?.Invoke(result);
}

using Engine;

namespace TamselGames.Framework;

public enum AppTrackingResult
{
    NotDetermined = 0,
    Restricted = 1,
    Denied = 2,
    Authorized = 3,
}

public enum PopupType
{
    /// <summary>The application's own dialog asking the player to agree to the terms of use.</summary>
    Mock = 0,

    /// <summary>The system's tracking-authorisation prompt.</summary>
    NativeAppTracking = 1,
}

public struct PopupData
{
    public string title;
    public string message;
    public string grantedText;
    public string deniedText;
}

/// <summary>The texts of the application's own consent dialog.</summary>
public sealed class NativePopupConfig
{
    public PopupData MockPopup;

    public NativePopupConfig()
    {
        MockPopup = new PopupData
        {
            title = "To play \"" + App.ProductName + "\" you must agree to the Terms and Use from the developer of this app.",
            message = "I agree to the Terms & Use",
            grantedText = "Agree",
            deniedText = "Terms & Use",
        };
    }

    public NativePopupConfig(string mockOkButton, string mockDenyButton) : this()
    {
        MockPopup.grantedText = mockOkButton;
        MockPopup.deniedText = mockDenyButton;
    }
}

/// <summary>Creates the dialog bridge with its texts.</summary>
public sealed class NativePopupFactory(string title, string message, string granted, string denied)
{
    private readonly string _title = title;
    private readonly string _message = message;
    private readonly string _granted = granted;
    private readonly string _denied = denied;

    public iOSNativePopup Initialize()
    {
        var popup = iOSNativePopup.Create(_title, _message, _granted, _denied);
        popup.Initialize();
        return popup;
    }
}

/// <summary>Creates the tracking-authorisation bridge.</summary>
public sealed class AppTrackingPopupFactory
{
    public iOSAppTrackingPopup Initialize()
    {
        var popup = iOSAppTrackingPopup.Create();
        popup.Initialize();
        return popup;
    }
}

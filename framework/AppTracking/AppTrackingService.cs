using Engine;
using Engine.Injection;

namespace TamselGames.Framework;

/// <summary>
/// The phone's tracking-consent flow: optionally the application's own terms dialog, then the system's
/// tracking prompt; the prompt's answer is stored and ends the flow. Where no native answer can come (Android,
/// the desktop) <see cref="Initialize"/> answers at once with the stored result.
/// </summary>
public sealed class AppTrackingService
{
    public const string ActivationKey = "didShownAppTracking";
    public const string ActivatedResult = "TamselGames.Framework.AppTrackingResult";

    /// <summary>The developer's terms-of-use page, opened by the dialog's terms button.</summary>
    public const string TermsOfUseUrl = "https://tamselgames.example/terms-of-use";

    // The dialog's terms button text is padded so the native dialog lays the two buttons out evenly.
    private const string TermsButtonPadding = "        ";

    private PopupType _popupType;
    private NativePopupConfig _config = new();
    private TaskCompletionSource<AppTrackingResult>? completionSource;
    private TamselFrameworkSettings? _tamselFrameworkSettings;

    [Inject]
    public void Construct(TamselFrameworkSettings tamselFrameworkSettings) => _tamselFrameworkSettings = tamselFrameworkSettings;

    /// <summary>The stored answer; NotDetermined when none was stored.</summary>
    public AppTrackingResult trackingResult => (AppTrackingResult)Prefs.GetInt(ActivatedResult, (int)AppTrackingResult.NotDetermined);

    /// <summary>The dialog <see cref="Show"/> presents next.</summary>
    public PopupType NextPopup => _popupType;

    public Task<AppTrackingResult> Initialize()
    {
        bool startsNative = _tamselFrameworkSettings?.IsAppTrackingStartsNative ?? true;
        _popupType = startsNative ? PopupType.NativeAppTracking : PopupType.Mock;
        if (Prefs.GetInt(ActivationKey) == 1 || App.Platform != RuntimePlatform.IPhonePlayer)
            return Task.FromResult(trackingResult);

        _config = new NativePopupConfig(
            _tamselFrameworkSettings?.AppTrackingOkButton ?? "OK",
            (_tamselFrameworkSettings?.AppTrackingTermsButton ?? "Terms & Use") + TermsButtonPadding);
        // One pending answer for the whole flow: dialogs shown before the prompt must not replace the one
        // the caller awaits.
        completionSource = NewAnswer();
        return Show();
    }

    public Task<AppTrackingResult> Show()
    {
        if (completionSource is null || completionSource.Task.IsCompleted) completionSource = NewAnswer();
        switch (_popupType)
        {
            case PopupType.Mock:
                iOSNativePopup.OnCompletedEvent += OnMockPopupComplete;
                var texts = _config.MockPopup;
                new NativePopupFactory(texts.title, texts.message, texts.grantedText, texts.deniedText).Initialize();
                break;
            case PopupType.NativeAppTracking:
                iOSAppTrackingPopup.OnAppTrackingCompleted += OnNativeAppTrackingPopupComplete;
                new AppTrackingPopupFactory().Initialize();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(_popupType), _popupType, "Unknown consent popup");
        }
        return completionSource.Task;
    }

    public void OnMockPopupComplete(AppTrackingResult result)
    {
        iOSNativePopup.OnCompletedEvent -= OnMockPopupComplete;
        if (result == AppTrackingResult.Denied)
        {
            _popupType = PopupType.Mock;
            App.OpenUrl(TermsOfUseUrl);
            Show();
        }
        else
        {
            _popupType = PopupType.NativeAppTracking;
            Show();
            Log.Info("Popup Result : " + result);
        }
    }

    public void OnNativeAppTrackingPopupComplete(AppTrackingResult result)
    {
        iOSAppTrackingPopup.OnAppTrackingCompleted -= OnNativeAppTrackingPopupComplete;
        if (result != AppTrackingResult.NotDetermined)
        {
            Prefs.SetInt(ActivationKey, 1);
            Prefs.SetInt(ActivatedResult, (int)result);
        }
        completionSource?.TrySetResult(result);
    }

    private static TaskCompletionSource<AppTrackingResult> NewAnswer() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}

/// <summary>Binds the tracking-consent service as one instance.</summary>
public sealed class AppTrackingInstaller : Installer<AppTrackingInstaller>
{
    public override void InstallBindings() => Container.Bind<AppTrackingService>().AsSingle();
}

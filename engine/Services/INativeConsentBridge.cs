namespace Engine.Services;

/// <summary>
/// The phone-only bridge of the tracking-consent flow: a two-button dialog and the system's tracking prompt.
/// Answers come back as text, as the native side sends them: the pressed button's index, or the authorisation status.
/// </summary>
public interface INativeConsentBridge
{
    void ShowDialog(string title, string message, string grantedText, string deniedText, Action<string> answer);
    void RequestTrackingAuthorization(Action<string> answer);
}

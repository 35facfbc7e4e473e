namespace Engine.Services;

/// <summary>The desktop's consent bridge: there is no native side, so it records the request and never answers.</summary>
public sealed class SilentConsentBridge : INativeConsentBridge
{
    public const string Service = "ConsentBridge";

    public void ShowDialog(string title, string message, string grantedText, string deniedText, Action<string> answer)
        => ServiceCalls.Record(Service, "ShowDialog", new ServiceArg("title", title), new ServiceArg("message", message),
            new ServiceArg("granted", grantedText), new ServiceArg("denied", deniedText));

    public void RequestTrackingAuthorization(Action<string> answer) => ServiceCalls.Record(Service, "RequestTrackingAuthorization");
}

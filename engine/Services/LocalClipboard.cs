namespace Engine.Services;

/// <summary>An in-memory clipboard for headless runs and tests; what is copied may be a token, so only its length is recorded.</summary>
public sealed class LocalClipboard : IClipboard
{
    public const string Service = "Clipboard";

    public string Text { get; private set; } = "";

    public void SetText(string text)
    {
        Text = text ?? "";
        ServiceCalls.Record(Service, "SetText", ServiceArg.Of("length", Text.Length));
    }

    public string GetText() => Text;
}

using Engine;
using Engine.Services;

namespace TamselGames.Framework;

/// <summary>Shows the installation token of the installation-token service and copies it. The token never goes to the log.</summary>
public sealed class PopupInstanceId : TamselPopup
{
    public TextLabel? contentText;
    [NotCopied] private string text = "";
    [NotCopied] private IClipboard? textEditor;
    public Button? copyButton;

    protected override void OnWake() => copyButton?.OnClick.Add(CopyText);

    /// <summary>The token received so far; empty until it arrives.</summary>
    public string Text => text;

    protected override void Init()
    {
        textEditor = OutsideServices.Clipboard;
        text = "";
        RequestToken().Forget();
    }

    private async Task RequestToken()
    {
        string token;
        try
        {
            // Awaited on the loop's context: an answer from another thread resumes inside the next frame.
            token = await OutsideServices.InstallationToken.GetTokenAsync(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The message may quote the request; say only that it failed.
            await FrameTask.SwitchToMainThread();
            Log.Warning("The installation token could not be read");
            return;
        }
        // The service may answer on another thread; scene objects are touched on the main thread only.
        await FrameTask.SwitchToMainThread();
        if (!IsAlive(this)) return;
        text = token ?? "";
        if (contentText is not null) contentText.Text = RichText.Escape(text);
    }

    /// <summary>Copies the token to the clipboard and closes; nothing happens before a token has arrived.</summary>
    public void CopyText()
    {
        if (string.IsNullOrEmpty(text)) return;
        (textEditor ?? OutsideServices.Clipboard).SetText(text);
        Close();
    }
}

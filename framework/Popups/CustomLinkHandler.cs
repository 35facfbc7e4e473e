using Engine;
using Engine.Services;

namespace TamselGames.Framework;

/// <summary>Opens the link of a rich text that the player clicks, in the in-app browser titled with the product name.</summary>
public sealed class CustomLinkHandler : Behaviour, IPointerClickHandler
{
    [NotCopied] private TextLabel? linkText;

    protected override void OnWake() => linkText = GetComponent<TextLabel>();

    public void OnPointerClick(PointerEvent e)
    {
        if (linkText is null) return;
        int index = linkText.FindLinkAt(Input.MousePosition, linkText.Canvas?.RootCanvas.WorldCamera);
        if (index < 0) return;
        string id = linkText.LinkId(index);
        if (string.IsNullOrEmpty(id)) return;
        OutsideServices.InAppBrowser.Open(id, App.ProductName);
    }
}

using Engine;

namespace TamselGames.UI;

/// <summary>Binds the button on its object to closing the popup above it (a no-internet popup also stops its polling).</summary>
[Requires(typeof(Button))]
public class PopupCloseButton : Behaviour
{
    protected override void OnWake() => GetComponent<Button>()?.OnClick.Add(Close);

    private void Close()
    {
        switch (GetComponentInParent<BasePopup>())
        {
            case NoInternetPopup noInternet: noInternet.OnCloseButtonPressed(); break;
            case { } popup: popup.Disappear(); break;
        }
    }
}

using Engine;
using TamselGames.Foundation;

namespace TamselGames.UI;

/// <summary>Opens a new settings popup at each press of the button on its object.</summary>
public class SettingsButtonHandler : Behaviour
{
    protected override void OnWake() => GetComponent<Button>()?.OnClick.Add(OnSettingsButtonClick);

    public void OnSettingsButtonClick() => Tamsel.GetService<PopupService>()?.Show<SettingsPopup>();
}

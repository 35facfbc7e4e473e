namespace TamselGames.UI;

/// <summary>The settings popup; its switches are scene data on its template.</summary>
public class SettingsPopup : BasePopup
{
    public void OnWithdrawConsentButtonPressed()
    {
    }
}

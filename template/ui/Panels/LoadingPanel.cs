using Engine;
using TamselGames.Foundation;

namespace TamselGames.UI;

/// <summary>
/// The panel that covers scene loads: the settings' loading picture, plain and tinted with the
/// settings' loading colour, drawn over everything else, with an optional camera of its own.
/// </summary>
public class LoadingPanel : BasePanel
{
    public Image? loadingImage;
    public Image? coloredLoadingImage;

    /// <summary>Shown while the panel is up, for scenes that have no camera yet.</summary>
    public Camera? tempCamera;

    protected override void OnEnabled()
    {
        var settings = Tamsel.Settings;
        if (settings is null) return;
        var sprite = string.IsNullOrEmpty(settings.LoadingSprite) ? null : Assets.Load<Sprite>(settings.LoadingSprite);
        if (loadingImage is not null) loadingImage.Sprite = sprite;
        if (coloredLoadingImage is not null)
        {
            coloredLoadingImage.Sprite = sprite;
            coloredLoadingImage.Color = settings.LoadingColor;
        }
    }

    protected override void PreAppear()
    {
        Transform.SetAsLastSibling();
        if (tempCamera is not null) tempCamera.Owner.SetActive(true);
    }

    protected override void PostDisappear()
    {
        Transform.SetAsLastSibling();
        if (tempCamera is not null) tempCamera.Owner.SetActive(false);
    }
}

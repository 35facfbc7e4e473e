using Engine;

namespace TamselGames.UI;

/// <summary>
/// An animated look that a panel drives while it appears and disappears, and waits for through
/// <see cref="IsAppearing"/> and <see cref="IsDisappearing"/>.
/// </summary>
public interface IPanelExtension
{
    IPanel? Panel { get; }

    CanvasGroup? CanvasGroup { get; }

    RectTransform? RectTransform { get; }

    /// <summary>The animation id of this extension: its component's instance id.</summary>
    int InstanceID { get; }

    bool IsInitialized { get; }

    bool IsAppearing { get; }

    bool IsDisappearing { get; }

    float AppearDuration { get; set; }

    float DisappearDuration { get; set; }

    float AppearDelay { get; set; }

    float DisappearDelay { get; set; }

    void Initialize(IPanel? iPanel = null);

    void Appear(float? delay = null, float? duration = null);

    void Disappear(float? delay = null, float? duration = null);
}

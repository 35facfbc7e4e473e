using Engine;

namespace TamselGames.UI;

/// <summary>
/// A screen element that appears and disappears together with its child panels and extensions.
/// An absent delay or duration lets each extension use its own setting.
/// </summary>
public interface IPanel
{
    bool IsInitialized { get; }

    /// <summary>The last appear routine ended and no disappear routine has ended since.</summary>
    bool IsVisible { get; }

    bool IsAppearing { get; }

    bool IsDisappearing { get; }

    Canvas? Canvas { get; }

    CanvasGroup? CanvasGroup { get; }

    RectTransform? RectTransform { get; }

    List<IPanel> Panels { get; }

    List<IPanelExtension> Extensions { get; }

    Action? OnPreAppear { get; set; }

    Action? OnPostAppear { get; set; }

    Action? OnPreDisappear { get; set; }

    Action? OnPostDisappear { get; set; }

    void Appear();

    void Appear(float duration);

    void AppearDelayed(float delay);

    void Appear(float? delay, float? duration);

    void Disappear();

    void Disappear(float duration);

    void DisappearDelayed(float delay);

    void Disappear(float? delay, float? duration);

    void SetActive(bool isActive = true);

    void SetInteractable(bool isInteractible = true);
}

using Engine;

namespace TamselGames.UI;

/// <summary>A popup: made from a template for one showing, it destroys itself 0.1 s after it has disappeared.</summary>
public abstract class BasePopup : BasePanel, IPopup
{
    public const float DestroyDelay = 0.1f;

    /// <summary>The dimmed backdrop; no code reads it.</summary>
    public Image? background;

    /// <summary>A tap on it closes the popup; may be empty.</summary>
    public Button? backgroundButton;

    public override void Initialize()
    {
        base.Initialize();
        backgroundButton?.OnClick.Add(OnBackgroundTap);
    }

    public virtual void OnBackgroundTap() => Disappear();

    protected override void PostDisappear() => Destroy(Owner, DestroyDelay);
}

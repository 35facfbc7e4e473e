using Engine;
using TamselGames.SoundSystem;

namespace TamselGames.UI;

/// <summary>
/// A button with two states and a look for each (icon colour, icon sprite, text, a pair of objects). A click
/// flips the state, even on a button that is not interactable, and raises the on or off event.
/// </summary>
public abstract class BaseToggleButton : BaseButton
{
    public Image? buttonIcon;
    public TextLabel? buttonText;
    public bool useColor;
    public Color enabledColor = new(1f, 1f, 1f, 1f);
    public Color disabledColor = new(1f, 1f, 1f, 0.2f);
    public bool useIcon;
    public Sprite? enabledIcon;
    public Sprite? disabledIcon;
    public bool useText;
    public string enabledText = "ON";
    public string disabledText = "OFF";
    public bool useSceneObject;
    public SceneObject? enabledSceneObject;
    public SceneObject? disabledSceneObject;

    /// <summary>Read by nothing: the on and off events are raised whatever it holds.</summary>
    public bool useEvent;

    [NotCopied] private readonly UiEvent onToggleOnEvent = new();
    [NotCopied] private readonly UiEvent onToggleOffEvent = new();
    private bool toggleState;

    public UiEvent OnToggleOnEvent => onToggleOnEvent;
    public UiEvent OnToggleOffEvent => onToggleOffEvent;

    public bool IsButtonIconRequired => (useIcon || useColor) && buttonIcon is null;
    public bool IsButtonTextRequired => useText && buttonText is null;

    public virtual bool ToggleState
    {
        get => toggleState;
        set => toggleState = value;
    }

    protected override void OnClick()
    {
        ClickReactions();
        OnToggle();
    }

    /// <summary>The sound of the state before the flip: "ButtonEnabled" while on, "ButtonDisabled" while off.</summary>
    public override void PlaySound()
    {
        if (!IsInteractable) Play(SoundType.Common.ButtonInactive);
        else Play(ToggleState ? SoundType.Common.ButtonEnabled : SoundType.Common.ButtonDisabled);
    }

    public virtual void Initialize(bool toggleState)
    {
        ToggleState = toggleState;
        if (buttonIcon is not null) buttonIcon.Owner.SetActive(useIcon || useColor);
        if (buttonText is not null) buttonText.Owner.SetActive(useText);
        enabledSceneObject?.SetActive(useSceneObject);
        disabledSceneObject?.SetActive(useSceneObject);
        UpdateButton();
    }

    public virtual void OnToggle()
    {
        ToggleState = !ToggleState;
        if (ToggleState) onToggleOnEvent.Invoke();
        else onToggleOffEvent.Invoke();
        UpdateButton();
    }

    public virtual void UpdateButton()
    {
        UpdateColor();
        UpdateIcon();
        UpdateText();
        UpdateSceneObject();
    }

    public virtual void UpdateColor()
    {
        if (useColor && buttonIcon is not null) buttonIcon.Color = ToggleState ? enabledColor : disabledColor;
    }

    public virtual void UpdateIcon()
    {
        if (useIcon && buttonIcon is not null && enabledIcon is not null && disabledIcon is not null)
            buttonIcon.Sprite = ToggleState ? enabledIcon : disabledIcon;
    }

    public virtual void UpdateText()
    {
        if (buttonText is not null && useText) buttonText.Text = ToggleState ? enabledText : disabledText;
    }

    public virtual void UpdateSceneObject()
    {
        if (!useSceneObject || enabledSceneObject is null || disabledSceneObject is null) return;
        enabledSceneObject.SetActive(ToggleState);
        disabledSceneObject.SetActive(!ToggleState);
    }
}

using Engine;
using TamselGames.Foundation;
using TamselGames.SoundSystem;

namespace TamselGames.UI;

/// <summary>
/// A pointer button with sound, a haptic pulse, a click log line and its own click, press and release
/// events. A click on a button that is not interactable still sounds ("ButtonInactive") and pulses
/// (a warning), but logs nothing and raises no click event; press and release ignore the flag.
/// </summary>
[Requires(typeof(Button))]
public abstract class BaseButton : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public string description = "";
    public bool playClickSound = true;
    public bool playDownSound = true;
    public bool playUpSound = true;
    public bool triggerHaptic = true;
    public bool logEvent = true;
    [NotCopied] private readonly UiEvent onPointerClickEvent = new();
    [NotCopied] private readonly UiEvent onPointerDownEvent = new();
    [NotCopied] private readonly UiEvent onPointerUpEvent = new();
    [NotCopied] protected Button? button;

    /// <summary>The name in the click log line: the description, or the class name when it is empty.</summary>
    public string Description => string.IsNullOrEmpty(description) ? GetType().Name : description;

    public bool IsInteractable
    {
        get => button?.Interactable ?? false;
        set
        {
            if (button is not null) button.Interactable = value;
        }
    }

    public UiEvent OnPointerClickEvent => onPointerClickEvent;
    public UiEvent OnPointerDownEvent => onPointerDownEvent;
    public UiEvent OnPointerUpEvent => onPointerUpEvent;

    protected override void OnWake() => button = GetComponent<Button>();

    public void OnPointerClick(PointerEvent e) => OnClick();

    public void OnPointerDown(PointerEvent e) => OnDown();

    public void OnPointerUp(PointerEvent e) => OnUp();

    /// <summary>Sound, pulse, then (only while interactable) the log line and the click event.</summary>
    protected virtual void OnClick() => ClickReactions();

    protected virtual void OnDown()
    {
        if (playDownSound) Play(SoundType.Common.ButtonDown);
        onPointerDownEvent.Invoke();
    }

    protected virtual void OnUp()
    {
        if (playUpSound) Play(SoundType.Common.ButtonUp);
        onPointerUpEvent.Invoke();
    }

    public virtual void SetActive(bool isActive = true) => Owner.SetActive(isActive);

    public virtual void SetInteractable(bool isInteractable = true) => IsInteractable = isInteractable;

    public virtual void PlaySound() => Play(IsInteractable ? SoundType.Common.ButtonTap : SoundType.Common.ButtonInactive);

    public virtual void TriggerHaptic() => Haptics.Play(IsInteractable ? HapticType.Selection : HapticType.Warning);

    public virtual void LogEvent() => Log.Info("Button clicked: " + Description);

    /// <summary>Steps 1 to 5 of a click, shared by the toggles.</summary>
    protected void ClickReactions()
    {
        if (playClickSound) PlaySound();
        if (triggerHaptic) TriggerHaptic();
        if (!IsInteractable) return;
        if (logEvent) LogEvent();
        onPointerClickEvent.Invoke();
    }

    /// <summary>Plays a standard sound through the sound service; without one the locator logs its miss.</summary>
    protected static void Play(string soundName) => Tamsel.GetService<SoundService>()?.Play(soundName);
}

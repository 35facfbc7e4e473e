using System.Collections;
using Engine;

namespace TamselGames.UI;

/// <summary>
/// Opens and closes a strip of settings buttons: the icon turns half a round and the strip grows from
/// <see cref="minSize"/> to <see cref="maxSize"/>. An open strip closes by itself after
/// <see cref="autoCloseWaitTime"/> seconds unless it is closed first.
/// </summary>
public sealed class ToggleSettingsButton : BaseToggleButton
{
    public Transform? iconTransform;
    public RectTransform? parentTransform;

    /// <summary>Seconds of the turn and the resize (0 to 3).</summary>
    public float animDuration = 0.3f;

    /// <summary>Seconds after opening until the strip closes by itself (1 to 10).</summary>
    public float autoCloseWaitTime = 5f;

    public Vector2 minSize = new(128f, 128f);
    public Vector2 maxSize = new(128f, 256f);

    [NotCopied] private Routine? autoClose;

    /// <summary>True while an automatic close is pending.</summary>
    public bool IsAutoClosePending => autoClose is { IsRunning: true };

    protected override void OnClick()
    {
        if (ToggleState) CloseSettings();
        else OpenSettings();
        ClickReactions();
        if (ToggleState) OnToggleOnEvent.Invoke();
        else OnToggleOffEvent.Invoke();
        UpdateButton();
    }

    public void OpenSettings()
    {
        if (ToggleState) return;
        ToggleState = true;
        // The strip's switches may have changed elsewhere (the settings popup) since they were last shown.
        if (parentTransform is not null)
            foreach (var toggle in parentTransform.GetComponentsInChildren<SwitchToggleButton>(true)) toggle.Refresh();
        Animate(-180f, maxSize);
        UpdateButton();
        autoClose = StartRoutine(AutoClose());
    }

    public void CloseSettings()
    {
        if (!ToggleState) return;
        ToggleState = false;
        Animate(180f, minSize);
        UpdateButton();
        if (autoClose is not null) StopRoutine(autoClose);
        autoClose = null;
    }

    private void Animate(float turn, Vector2 size)
    {
        iconTransform?.LocalRotateBy(new Vector3(0f, 0f, turn), animDuration);
        parentTransform?.SizeDeltaTo(size, animDuration).SetSnapping(true);
    }

    private IEnumerator AutoClose()
    {
        yield return Wait.Seconds(autoCloseWaitTime);
        autoClose = null;
        CloseSettings();
    }
}

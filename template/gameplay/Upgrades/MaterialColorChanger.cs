using System.Collections;
using Engine;

namespace Template.Gameplay;

/// <summary>
/// Recolours a character's or enemy's look and tints its bar, once, at the end of the frame of its
/// <see cref="Init"/>.
/// </summary>
public class MaterialColorChanger : Behaviour
{
    private ProgressBarBase? progressBarBase;
    /// <summary>The tint given to the bar.</summary>
    public Color progressBarColor;

    public ProgressBarBase? ProgressBarBase => progressBarBase;

    public void Init(ProgressBarBase? progressBarBase)
    {
        this.progressBarBase = progressBarBase;
        StartRoutine(WaitAndSetColor());
    }

    private IEnumerator WaitAndSetColor()
    {
        yield return Wait.EndOfFrame;
        SetColors();
    }

    public void SetColors()
    {
        if (IsAlive(progressBarBase)) progressBarBase!.SetProgressBarColor(progressBarColor);
    }
}

using Engine;

namespace TamselGames.Gameplay;

/// <summary>
/// The power as a level label "Lv." that counts to the new value in 0.25 s while its background punches.
/// The value stays as computed, fractions included; the label shows it cut toward zero.
/// </summary>
public class WarriorProgrressBar : ProgressBarBase
{
    public TextLabel? levelText;
    public TextLabel? characterNameText;
    public Image? bg;
    private Sequence? progressBarValueSequence;
    private float oldCurrentProgressBarValue;

    public override void Init(CharacterBase characterBase)
    {
        progressBarValueSequence?.Kill();
        progressBarValueSequence = null;
        SetLevelText();
        FollowSource(characterBase.progressBarTarget);
    }

    public override void AddProgressBarValue(float impactValue, float duration) => Change(impactValue);

    public override void SubtractProgressBarValue(float impactValue, float duration) => Change(impactValue);

    // The label always takes 0.25 s, whatever duration the caller asks for.
    private void Change(float impactValue)
    {
        oldCurrentProgressBarValue = CurrentProgressBarValue;
        CurrentProgressBarValue += impactValue;
        SetLevelText();
    }

    private void SetLevelText()
    {
        progressBarValueSequence?.Kill();
        var sequence = Tweens.Sequence();
        if (IsAlive(bg))
            sequence.Join(bg.Transform.PunchScale(new Vector3(0.25f, 0.25f, 0.25f), 0.25f, 10, 1f).SetEase(Ease.OutQuad));
        sequence.Join(Tweens.To(() => oldCurrentProgressBarValue, v =>
        {
            oldCurrentProgressBarValue = v;
            if (IsAlive(levelText)) levelText.Text = "Lv." + Truncate(v);
        }, CurrentProgressBarValue, 0.25f));
        progressBarValueSequence = sequence;
    }

    public override void SetCharacterNameText(string characterName)
    {
        if (IsAlive(characterNameText)) characterNameText.Text = characterName;
    }

    public override void SetProgressBarColor(Color color)
    {
        if (IsAlive(bg)) bg.Color = color;
    }
}

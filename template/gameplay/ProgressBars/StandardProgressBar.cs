using System.Globalization;
using Engine;

namespace TamselGames.Gameplay;

/// <summary>
/// The power as a fill and a counting number. A change applies to the value at once; once it has run its
/// full duration the value settles on the nearest whole number (a half to the even neighbour).
/// </summary>
public class StandardProgressBar : ProgressBarBase
{
    public TextLabel? countText;
    public TextLabel? characterNameText;
    public Image? filledImage;
    private Sequence? progressBarValueSequence;
    private float oldCurrentProgressBarValue;
    private float shownCount;
    // The whole number on the label, so that a count that did not change makes no new text.
    private int shownNumber = int.MinValue;

    public override void Init(CharacterBase characterBase)
    {
        progressBarValueSequence?.Kill();
        progressBarValueSequence = null;
        shownNumber = int.MinValue;
        if (IsAlive(countText)) countText.Text = CurrentProgressBarValue.ToString(CultureInfo.CurrentCulture);
        if (IsAlive(filledImage)) filledImage.FillAmount = 0f;
        FollowSource(characterBase.Transform);
    }

    public override void AddProgressBarValue(float impactValue, float duration) => Change(impactValue, duration);

    public override void SubtractProgressBarValue(float impactValue, float duration) => Change(impactValue, duration);

    private void Change(float impactValue, float duration)
    {
        oldCurrentProgressBarValue = CurrentProgressBarValue;
        CurrentProgressBarValue += impactValue;
        // A change cut short never settles: only the last one rounds the value.
        progressBarValueSequence?.Kill();

        var target = CurrentProgressBarValue;
        var sequence = Tweens.Sequence();
        if (IsAlive(filledImage))
        {
            var fill = maxProgressBarValue > 0f ? target / maxProgressBarValue : 0f;
            sequence.Join(RunTweens.Fill(filledImage, fill, duration).SetEase(Ease.OutCubic));
        }
        if (IsAlive(countText))
        {
            shownCount = Truncate(oldCurrentProgressBarValue);
            var to = RoundHalfEven(target);
            sequence.Join(Tweens.To(() => shownCount, v =>
            {
                shownCount = v;
                var number = (int)MathF.Round(v);
                if (number == shownNumber) return;
                shownNumber = number;
                countText.Text = number.ToString("N0", CultureInfo.CurrentCulture);
            }, to, duration));
        }
        sequence.OnComplete(Settle);
        progressBarValueSequence = sequence;
    }

    private void Settle()
    {
        CurrentProgressBarValue = RoundHalfEven(CurrentProgressBarValue);
        shownNumber = int.MinValue;
        if (IsAlive(countText)) countText.Text = CurrentProgressBarValue.ToString(CultureInfo.CurrentCulture);
    }

    public override void SetCharacterNameText(string characterName)
    {
        if (IsAlive(characterNameText)) characterNameText.Text = characterName;
    }
}

using System.Collections;
using System.Globalization;
using Engine;
using TamselGames.Foundation;

namespace TamselGames.Gameplay;

/// <summary>
/// A liquid column. While the character touches it, its count and the character's power drain together at
/// <see cref="extractionSpeed"/> per second: the column breaks when its count is gone (the character runs on
/// in its old state), and the character falls and the run fails when its power is gone first.
/// </summary>
public class Column : Behaviour, ITriggerable
{
    private static readonly int PunchId = Animator.NameToId("Punch");
    private const string FillAmount = "_FillAmount";
    // Float drift of the per-step drain: a power or count this close to 0 is gone.
    private const float Epsilon = 1e-4f;

    public float ImpactValue { get; }
    [NotCopied] public ColumnSetValue? columnSetValue;
    public float extractionSpeed = 20f;
    public WorldText? countText;
    public Renderer? liquidMesh;
    public Transform? liquidParent;
    public Transform? breakableObjectParent;
    [NotCopied] public ProgressBarBase? progressBarController;
    [NotCopied] public CharacterBase? character;
    [NotCopied] public int impactValue;
    /// <summary>The fill value at which the liquid is gone.</summary>
    public const float fillAmountNullValue = 5.25f;
    [NotCopied] public float remainingValue;
    [NotCopied] public CharacterStateBase? characterOldState;
    private Tween? fillTween;

    /// <summary>False for a column that got no row: it ignores every contact.</summary>
    public bool IsInitialized => columnSetValue is not null;

    public void Init(ColumnSetValue columnSetValue, ColumnValue columnValue)
    {
        this.columnSetValue = columnSetValue;
        impactValue = columnValue.impactValue;
        SetText(impactValue);
        if (IsAlive(liquidMesh)) liquidMesh.Material.Color = columnValue.wallColor;
        remainingValue = impactValue;
    }

    public void SetText(int value)
    {
        if (IsAlive(countText)) countText.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void TriggerEnter(CharacterBase characterBase)
    {
    }

    /// <summary>
    /// A contact that ends while the column still holds the runner (it shrank to a lower tier as its power
    /// drained, or steered away) lets it go back to its old state: it steps up to the column again, or runs on,
    /// instead of standing still in the column state for good.
    /// </summary>
    public void TriggerExit(CharacterBase characterBase)
    {
        var group = columnSetValue;
        if (group is null || group.breakControl || character != characterBase || characterBase.CurrentState is not ColumnState) return;
        var back = group.characterOldState ?? characterOldState;
        if (back is not null) characterBase.ChangeState(back);
    }

    public void TriggerStay(CharacterBase characterBase)
    {
        var group = columnSetValue;
        if (group is null || group.breakControl) return;
        SetCharacterScript(characterBase);
        var who = character!;
        var bar = progressBarController;
        var dt = Time.Delta;

        if (remainingValue != 0f)
        {
            var power = IsAlive(bar) ? bar.CurrentProgressBarValue : 0f;
            if (remainingValue > 0f && power <= Epsilon)
            {
                who.Animator?.SetBool(PunchId, false);
                who.PlayFallAnimation();
                who.ChangeState("ColumnState");
                Tamsel.GetService<GameManager>()?.FinishGame(true, 2f);
                group.breakControl = true;
            }
            else
            {
                if (who.Animator is not { } animator || !animator.GetBool(PunchId)) who.PlayPunchAnimation();
                var drain = extractionSpeed * dt;
                // The power loses what the column loses, so a power at least the count breaks it with the
                // count taken off, drift or not.
                var taken = Math.Min(drain, remainingValue);
                remainingValue -= drain;
                if (Math.Abs(remainingValue) < Epsilon) remainingValue = 0f;
                SetText((int)MathF.Truncate(remainingValue + Epsilon));
                if (IsAlive(bar)) bar.SubtractProgressBarValue(-taken, 0.1f);
                AnimateFill();
                remainingValue = Math.Clamp(remainingValue, 0f, impactValue);
            }
        }

        if (!group.breakControl && remainingValue == 0f) Break(who);
    }

    private void AnimateFill()
    {
        if (!IsAlive(liquidMesh)) return;
        var material = liquidMesh.Material;
        var target = impactValue == 0 ? fillAmountNullValue : fillAmountNullValue - fillAmountNullValue * (remainingValue / impactValue);
        fillTween?.Kill();
        fillTween = Tweens.To(() => material.GetFloat(FillAmount), f => material.SetFloat(FillAmount, f), target, 0.1f).SetTarget(liquidMesh);
    }

    private void Break(CharacterBase who)
    {
        if (IsAlive(countText)) countText.Owner.SetActive(false);
        StartRoutine(BreakablePiecesShow());
        who.Animator?.SetBool(PunchId, false);
        who.PlayThrowKickAnimation();
        columnSetValue!.breakControl = true;
        var back = columnSetValue.characterOldState ?? characterOldState;
        if (back is not null) who.ChangeState(back);
    }

    public void SetCharacterScript(CharacterBase characterBase)
    {
        if (character is not null)
        {
            // Back at the column after a contact that ended: it holds the runner again.
            if (character == characterBase && characterBase.CurrentState is not ColumnState) CharacterColumnState();
            return;
        }
        character = characterBase;
        progressBarController = characterBase.ProgressBar;
        characterOldState = characterBase.CurrentState;
        CharacterColumnState();
    }

    public void CharacterColumnState()
    {
        if (character is null || columnSetValue is null || columnSetValue.breakControl) return;
        characterOldState = character.CurrentState;
        // Only the first column of the group learns the state to go back to; a neighbour entered from a
        // column would otherwise remember the column state itself and hold the runner there for good.
        if (columnSetValue.characterOldState is null && characterOldState is not ColumnState) columnSetValue.characterOldState = characterOldState;
        character.ChangeState("ColumnState");
    }

    public IEnumerator BreakablePiecesShow()
    {
        yield return Wait.Seconds(0.2f);
        if (liquidParent is not null) liquidParent.Owner.SetActive(false);
        if (breakableObjectParent is not null) breakableObjectParent.Owner.SetActive(true);
    }
}

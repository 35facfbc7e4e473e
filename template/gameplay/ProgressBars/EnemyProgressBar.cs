using System.Globalization;
using Engine;

namespace TamselGames.Gameplay;

/// <summary>
/// An enemy's level label: shows its health as "Lv." and takes one of two colours by whether the player's
/// power beats that health (compared with the value clamped to this bar's maximum).
/// </summary>
public class EnemyProgressBar : ProgressBarBase
{
    public TextLabel? levelText;
    public Image? bg;
    /// <summary>The label colour when the player's power beats the enemy.</summary>
    public Color losingColor;
    /// <summary>The label colour when it does not.</summary>
    public Color winnerColor;
    private EnemyBase? enemyBase;

    public EnemyBase? EnemyBase => enemyBase;

    public void Init(EnemyBase enemyBase)
    {
        this.enemyBase = enemyBase;
        var health = enemyBase.EnemySettings?.enemyHealthValue ?? 0f;
        if (IsAlive(levelText)) levelText.Text = "Lv." + health.ToString(CultureInfo.CurrentCulture);
        FollowSource(enemyBase.progressBarTarget);
        Owner.Name = enemyBase.Owner.Name;
    }

    public override void Init(CharacterBase characterBase)
    {
    }

    public override void AddProgressBarValue(float impactValue, float duration)
    {
    }

    public override void SubtractProgressBarValue(float impactValue, float duration)
    {
    }

    public override void SetProgressBarColor(float playerProgressBarValue)
    {
        if (!IsAlive(bg)) return;
        bg.Color = CurrentProgressBarValue <= playerProgressBarValue ? losingColor : winnerColor;
    }

    public override void SetProgressBarColor(Color color)
    {
        if (IsAlive(bg)) bg.Color = color;
    }

    public void HideText() => Owner.SetActive(false);
}

/*
 * Checks the three power displays: the standard bar, the warrior label and the enemy label.
 * Helpers build each one without a level, assigning its limit and UI parts first, then calling
 * Init with a character and only then setting a value. A change reaches CurrentProgressBarValue at
 * once, while the text, the fill and the final rounding need time, so tests of those advance
 * GameplayWorld before they look.
 */
using System.Globalization;
using Engine;
using TamselGames.Gameplay;

namespace Template.Tests.Gameplay;

public sealed class ProgressBarTests
{
    public ProgressBarTests()
    {
        GameplayWorld.Reset();
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }

    private static TextLabel Label(string name, Transform parent) => SceneObject.Create<RectTransform>(name, parent).AddComponent<TextLabel>();

    private static Image Picture(string name, Transform parent) => SceneObject.Create<RectTransform>(name, parent).AddComponent<Image>();

    /// <summary>
    /// The default maximum of 100 makes the fill amount the value divided by 100.
    /// </summary>
    private static StandardProgressBar Standard(float max = 100f, float start = 0f)
    {
        var root = SceneObject.Create<RectTransform>("Bar");
        var bar = root.AddComponent<StandardProgressBar>();
        bar.maxProgressBarValue = max;
        bar.countText = Label("Count", root.Transform);
        bar.filledImage = Picture("Fill", root.Transform);
        bar.Init(new SceneObject("Owner").AddComponent<TestCharacter>());
        bar.CurrentProgressBarValue = start;
        return bar;
    }

    [Theory]
    [InlineData(98f, 5f, 100f)]
    [InlineData(10f, -3.5f, 6.5f)]
    [InlineData(2f, -5f, 0f)]
    public void AChangeIsClampedAndAppliedAtOnce(float start, float impact, float expected)
    {
        // The rows cover both limits and the space between: 98 + 5 is cut to 100, 2 - 5 is raised
        // to 0, and 10 - 3.5 stays at 6.5 without rounding.
        var bar = Standard(start: start);

        // SubtractProgressBarValue takes the loss with its minus sign. Passing -3.5 lowers the
        // value; the caller must not negate it first.
        if (impact > 0f) bar.AddProgressBarValue(impact, 0.25f);
        else bar.SubtractProgressBarValue(impact, 0.25f);

        Assert.Equal(expected, bar.CurrentProgressBarValue);
    }

    [Theory]
    [InlineData(10f, -3.5f, 6f)]
    [InlineData(10f, -2.5f, 8f)]
    [InlineData(0f, 12.4f, 12f)]
    public void AfterItsFullDurationAChangeSettlesOnTheNearestEvenWholeNumber(float start, float impact, float settled)
    {
        // Halves go to the even neighbour: 10 - 3.5 = 6.5 settles on 6 and 10 - 2.5 = 7.5 on 8,
        // while 12.4 simply rounds to 12. Rounding halves up would give 7 in the first row.
        var bar = Standard(start: start);
        bar.AddProgressBarValue(impact, 0.25f);

        // 0.3 s is just past the 0.25 s duration, so the change has ended and settled.
        GameplayWorld.Run(0.3f);

        Assert.Equal(settled, bar.CurrentProgressBarValue);
        Assert.Equal(settled.ToString(CultureInfo.InvariantCulture), bar.countText!.Text);
        Assert.Equal(settled / 100f, bar.filledImage!.FillAmount, 2);
    }

    [Fact]
    public void AChangeCutShortByAnotherNeverSettles()
    {
        var bar = Standard(start: 10f);
        bar.SubtractProgressBarValue(-3.5f, 0.25f);
        GameplayWorld.Run(0.1f);

        // The second change starts at 0.1 s and takes 6.5 to 5.5. It replaces the first one's
        // ending at 0.25 s with its own at 0.35 s, so the value is still 5.5 at 0.3 s and becomes
        // 6 by 0.4 s.
        bar.SubtractProgressBarValue(-1f, 0.25f);
        GameplayWorld.Run(0.2f);

        // 0.3 s after the first change: had it settled, 5.5 would read 6 by now.
        Assert.Equal(5.5f, bar.CurrentProgressBarValue);
        GameplayWorld.Run(0.1f);
        Assert.Equal(6f, bar.CurrentProgressBarValue);
    }

    [Fact]
    public void TheWarriorLabelCountsInAQuarterSecondWhateverTheDurationAndKeepsFractions()
    {
        var root = SceneObject.Create<RectTransform>("Warrior");
        var bar = root.AddComponent<WarriorProgrressBar>();
        bar.maxProgressBarValue = 100f;
        bar.levelText = Label("Level", root.Transform);
        bar.bg = Picture("Bg", root.Transform);
        bar.Init(new SceneObject("Owner").AddComponent<TestCharacter>());
        GameplayWorld.Step();
        var atStart = bar.levelText.Text;

        // The five second duration is passed on purpose: the label must still be done after 0.3 s.
        bar.AddProgressBarValue(12.75f, 5f);
        GameplayWorld.Run(0.3f);

        Assert.Equal("Lv.0", atStart);
        // The label drops the fraction, since rounding 12.75 would show 13, and the value behind
        // it stays unrounded.
        Assert.Equal("Lv.12", bar.levelText.Text);
        Assert.Equal(12.75f, bar.CurrentProgressBarValue);
    }

    /// <summary>
    /// Init comes before the value, and the value is clamped to max: a health of 30 with a max of
    /// 20 is held as 20.
    /// </summary>
    private static EnemyProgressBar EnemyLabel(float health, float max, out TestEnemy enemy)
    {
        var enemyObject = new SceneObject("Goblin");
        enemy = enemyObject.AddComponent<TestEnemy>();
        enemy.enemySettings = new EnemySettings { enemyHealthValue = health };
        var root = SceneObject.Create<RectTransform>("Label");
        var bar = root.AddComponent<EnemyProgressBar>();
        bar.maxProgressBarValue = max;
        bar.levelText = Label("Level", root.Transform);
        bar.bg = Picture("Bg", root.Transform);
        bar.losingColor = Color.Green;
        bar.winnerColor = Color.Red;
        bar.Init(enemy);
        bar.CurrentProgressBarValue = health;
        return bar;
    }

    [Fact]
    public void TheEnemyLabelShowsTheHealthAndTakesTheEnemyName()
    {
        var bar = EnemyLabel(30f, 9999f, out _);

        Assert.Equal("Lv.30", bar.levelText!.Text);
        // The label object was created as "Label", so the name can only have come from the enemy
        // passed to Init.
        Assert.Equal("Goblin", bar.Owner.Name);
    }

    [Theory]
    [InlineData(30f, 9999f, 30f, true)]
    [InlineData(30f, 9999f, 29f, false)]
    [InlineData(30f, 20f, 25f, true)]
    public void TheEnemyLabelColourComparesTheClampedHealthWithThePower(float health, float max, float power, bool beaten)
    {
        // Equal power already beats the enemy, as in the fight itself. In the last row a power of
        // 25 is below the health of 30 but above the clamped 20, so the label shows the losing
        // colour.
        var bar = EnemyLabel(health, max, out _);

        bar.SetProgressBarColor(power);

        Assert.Equal(beaten ? Color.Green : Color.Red, bar.bg!.Color);
    }
}

using Engine;
using Game.Levels;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.Gameplay;
using TamselGames.SaveSystem;
using TamselGames.UI;

namespace Game.Tests;

/// <summary>What the running game shows of the power while a level is played: the floating numbers, the
/// tier on the bar, the enemies' label colours and the passed gates' fade.</summary>
public sealed class RunReadoutTests : IDisposable
{
    private const int FramesPerSecond = PlayedLevel.FramesPerSecond;

    // By their 0-based numbers: a straight road to the king, columns between gates, and a finish line.
    private const int KingRoad = 2;
    private const int ColumnCanyon = 7;
    private const int BladeAlley = 8;

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "readout-tests-" + Guid.NewGuid().ToString("N"));

    public RunReadoutTests() => Runtime.Reset();

    public void Dispose()
    {
        LevelDirector.Autoplay = LevelDirector.Pilot.None;
        Runtime.Reset();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>The texts of the floating numbers, by the frame each first showed in.</summary>
    private static void CollectNumbers(HashSet<ColoredTextFeedback> seen, List<(int Frame, string Text)> shown, int frame)
    {
        foreach (var feedback in Scenes.FindAll<ColoredTextFeedback>(false))
            if (seen.Add(feedback)) shown.Add((frame, feedback.Text));
    }

    private static bool ReadsZero(string text) => text.TrimStart('+', '-') == "0";

    [Theory]
    [InlineData(ColumnCanyon)]
    [InlineData(BladeAlley)]
    public void ColumnsWallsAndFinishLinesShowNoEmptyNumber(int level)
    {
        var seen = new HashSet<ColoredTextFeedback>();
        var shown = new List<(int Frame, string Text)>();
        var (state, _) = Play(level, LevelDirector.Pilot.Win, (_, frame) => CollectNumbers(seen, shown, frame));

        Assert.Equal(GameState.Won, state);
        Assert.NotEmpty(shown);
        Assert.DoesNotContain(shown, s => ReadsZero(s.Text));
    }

    [Fact]
    public void RunningBetweenTheGatesOfAGroupShowsOnlyTheCountedGatesNumber()
    {
        var seen = new HashSet<ColoredTextFeedback>();
        var shown = new List<(int Frame, string Text)>();
        var groupsPassed = 0;
        Play(KingRoad, LevelDirector.Pilot.Win, (player, frame) =>
        {
            // The pilot lets go once the run is on: the runner keeps to the middle, where both gates of a group meet.
            LevelDirector.Autoplay = LevelDirector.Pilot.None;
            player.CurrentHorizontalValue = 0f;
            CollectNumbers(seen, shown, frame);
            groupsPassed = Scenes.FindAll<GateSetValue>(false).Count(g => g.collisionControl);
        });

        Assert.True(groupsPassed >= 2, $"only {groupsPassed} gate groups were passed");
        Assert.DoesNotContain(shown, s => ReadsZero(s.Text));
        // One number per contact that counted: never two at once over the runner.
        var frames = shown.GroupBy(s => s.Frame).Where(g => g.Count() > 1).Select(g => string.Join(" ", g.Select(s => s.Text))).ToList();
        Assert.Empty(frames);
    }

    [Fact]
    public void TheTierAndTheEnemiesLabelsFollowThePowerEveryFrame()
    {
        var drained = false;
        var wrong = new List<string>();
        // The king's road has a column that takes the runner down a tier, past a guard it could beat before.
        Play(KingRoad, LevelDirector.Pilot.Win, (player, frame) =>
        {
            if (player.DeadControl || player.ProgressBar is not StandardProgressBar bar || !bar.Owner.ActiveInHierarchy) return;
            drained |= player.CurrentState is ColumnState;
            var power = player.Power;
            var tiers = ((CharacterUpgradeManagerWithMeshReplacement)player.characterUpgradeManagerBase!).allCharacterItems;
            var row = TierRows.Choose(tiers, t => t.pointRange, MathF.Round(power, MidpointRounding.ToEven));
            var name = tiers[row < 0 ? tiers.Count - 1 : row].characterName;
            if (bar.characterNameText!.Text != name) wrong.Add($"frame {frame}: power {power} shows {bar.characterNameText.Text}");
            foreach (var enemy in Tamsel.GetService<GameManager>()!.AllEnemies)
            {
                if (enemy.DeadControl || enemy.EnemyProgressBar is not { } label || !label.Owner.ActiveInHierarchy) continue;
                var colour = label.CurrentProgressBarValue <= power ? label.losingColor : label.winnerColor;
                if (label.bg!.Color != colour) wrong.Add($"frame {frame}: power {power}, the label of {label.CurrentProgressBarValue} is {label.bg.Color}");
            }
        });

        Assert.True(drained, "no column was met");
        Assert.Empty(wrong);
    }

    [Fact]
    public void APassedGroupFadesItsPicturesWithTheRest()
    {
        var passedAt = new Dictionary<GateSetValue, int>();
        var checkedGroups = new HashSet<GateSetValue>();
        var opaque = new List<string>();
        Play(KingRoad, LevelDirector.Pilot.Win, (_, frame) =>
        {
            foreach (var group in Scenes.FindAll<GateSetValue>(false))
            {
                if (!group.collisionControl) continue;
                passedAt.TryAdd(group, frame);
                // The fade starts a tenth after the hit and takes half a second.
                if (frame - passedAt[group] < 0.7f * FramesPerSecond || !checkedGroups.Add(group)) continue;
                foreach (var picture in group.Owner.GetComponentsInChildren<SpriteRenderer>(false))
                    if (picture.Color.A > 0.21f) opaque.Add($"{group.Name}/{picture.Owner.Name} alpha {picture.Color.A}");
            }
        });

        Assert.True(checkedGroups.Count >= 2, $"only {checkedGroups.Count} passed groups were looked at");
        Assert.Contains(checkedGroups, g => g.Owner.GetComponentsInChildren<SpriteRenderer>(false).Count > 0);
        Assert.Empty(opaque);
    }

    private (GameState State, string LevelId) Play(int level, LevelDirector.Pilot pilot, Action<Player, int> everyFrame) =>
        PlayedLevel.Play(dataDir, level, pilot, everyFrame);
}

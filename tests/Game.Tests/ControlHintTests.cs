using Engine;
using Game.Levels;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.UI;

namespace Game.Tests;

/// <summary>Every change of control from one level to the next is told on the home screen.</summary>
public sealed class ControlHintTests : IDisposable
{
    public ControlHintTests()
    {
        Runtime.Reset();
        GameContent.Register();
    }

    public void Dispose() => Runtime.Reset();

    [Fact]
    public void EveryChangeOfControlInTheSeasonIsAnnounced()
    {
        var set = Assets.Load<LevelSet>("Levels/PoolSet")!;
        var repeatable = set.Levels.Count(l => l is { CanRepeat: true });
        var changes = 0;
        LevelBase? previous = null;
        // The authored list, then three of the shuffled cycles.
        for (long n = 0; n < set.Levels.Count + 3 * repeatable; n++)
        {
            var level = LevelService.LevelFor(set, n)!;
            var holds = ControlHint.Holds(level);
            if (previous is not null && holds != ControlHint.Holds(previous))
            {
                changes++;
                var (hand, text) = ControlHint.For(level, previous);
                Assert.True(holds ? hand == ControlHint.Hand.Hold && text!.Contains("Hold") : hand == ControlHint.Hand.Slide && text!.Contains("steer"),
                    $"level {n + 1} ({level.ID}) {(holds ? "runs only while held" : "runs by itself")} and shows {hand} \"{text}\"");
            }
            previous = level;
        }
        // The season has hold-to-run levels among the others, so the check has changes to see.
        Assert.True(changes >= 4, $"only {changes} changes of control");
        // The first level's header teaches its control.
        Assert.Contains("steer", set.Levels[0]!.HeaderText);
    }
}

/// <summary>The hand the home screen shows, by the level the save is at.</summary>
public abstract class HomeHandTest : BootedGame
{
    protected HomeHandTest(int level) : base(level)
    {
    }

    protected BaseHandTutorial Hand()
    {
        for (var i = 0; i < 60 * 20; i++)
        {
            Runtime.Step(1f / 60f);
            if (Scenes.FindFirst<BaseHandTutorial>() is { } hand and not HeaderTextTutorial && hand.IsVisible && Tamsel.GetService<GameService>() is { CurrentGameState: GameState.Ready })
                return hand;
        }
        throw new Xunit.Sdk.XunitException("no hand on the home screen");
    }
}

public sealed class HoldLevelHandTests() : HomeHandTest(11)
{
    [Fact]
    public void TheLastKingsHomeScreenShowsTheHoldingHand()
    {
        var hand = Hand();
        Assert.Equal("royal-gauntlet", Tamsel.GetService<LevelService>()!.CurrentLevel!.ID);
        Assert.IsType<TapAndHoldHandTutorial>(hand);
        Assert.Equal(ControlHint.HoldText, hand.Text);
    }
}

public sealed class AfterHoldLevelHandTests() : HomeHandTest(5)
{
    [Fact]
    public void TheLevelAfterTheFirstHoldLevelShowsTheSlidingHand()
    {
        var hand = Hand();
        Assert.IsType<SlideHandTutorial>(hand);
        Assert.Equal(ControlHint.DragText, hand.Text);
    }
}

public sealed class PlainLevelHandTests() : HomeHandTest(2)
{
    [Fact]
    public void ALevelThatPlaysAsTheOneBeforeShowsTheTappingHand() => Assert.IsType<TapHandTutorial>(Hand());
}

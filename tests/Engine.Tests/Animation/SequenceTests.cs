/*
 * Builds timelines of tweens, pauses and callbacks, steps the runtime by fixed times and checks
 * the values written to plain boxes. The base class resets the world for each test and allows long
 * frames, so one step can cross several boundaries of a timeline. Most expected values follow from
 * linear children: the time spent inside a child divided by its duration gives its share of the
 * way. Completion, looping, rewinding and killing are checked through callbacks and the IsActive
 * flag.
 */
namespace Engine.Tests.Animation;

public class SequenceTests : AnimationTestBase
{
    [Fact]
    public void AppendPlaysInTurnJoinStartsWithTheLastAndTheSequenceCoversAllJoins()
    {
        var a = new Box();
        var b = new Box();
        var c = new Box();
        var s = Tweens.Sequence()
            .Append(Linear(a, 1f, 1f))
            .Append(Linear(b, 1f, 0.5f))
            .Join(Linear(c, 1f, 2f)); // starts with b at 1 s, ends at 3 s
        Assert.Equal(3f, s.Duration);

        Frame(0.5f);
        // Counting writes, not values, shows that b and c have not been touched before their
        // start.
        Assert.Equal((0.5f, 0, 0), (a.V, b.Writes, c.Writes));
        Frame(0.75f); // 1.25 s
        Assert.Equal(1f, a.V);
        // At 1.25 s both are 0.25 s in: b is at 0.25 / 0.5 and c at 0.25 / 2.
        Assert.Equal(0.5f, b.V, 4);
        Assert.Equal(0.125f, c.V, 4);
        Frame(1.5f); // 2.75 s
        Assert.Equal(1f, b.V);
        Assert.True(s.IsActive);
        Frame(0.25f);
        Assert.Equal(1f, c.V);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void AChildDelayMovesItsStartAndItsStartValueIsReadWhenThePlayheadReachesIt()
    {
        var box = new Box();
        var s = Tweens.Sequence()
            .Append(Linear(box, 4f, 1f))
            .Join(Linear(box, 0f, 0.5f).SetDelay(1.5f)); // from whatever the first left, at 1.5 s
        // The joined child starts at 0 plus its delay of 1.5 and lasts 0.5, so it ends at 2 s,
        // after the first.
        Assert.Equal(2f, s.Duration);
        Frames(3, 0.5f);
        Assert.Equal(4f, box.V);
        // At 1.75 s the second child is half way from 4 to 0. Had it read its start value when
        // built, it would run from 0 to 0 and give 0.
        Frame(0.25f);
        Assert.Equal(2f, box.V, 4);
    }

    [Fact]
    public void InsertPlacesAtAnAbsoluteTimeAndCallbacksFireOnceWhenPassed()
    {
        var box = new Box();
        var log = new List<string>();
        Tweens.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(Linear(box, 1f, 1f))
            .AppendCallback(() => log.Add("end"))
            .InsertCallback(0.5f, () => log.Add("half"))
            .Insert(0.2f, Linear(new Box(), 1f, 0.1f).OnComplete(() => log.Add("inserted")));

        Frame(0.25f);
        Assert.Equal(["start"], log);
        // This frame passes both 0.3 s, where the inserted tween ends, and 0.5 s; the callbacks
        // come in timeline order although the insert was added last.
        Frame(0.25f);
        Assert.Equal(["start", "inserted", "half"], log);
        // Runs to 1.5 s, well past the end at 1 s, to show that nothing fires twice.
        Frames(4, 0.25f);
        Assert.Equal(["start", "inserted", "half", "end"], log);
    }

    [Fact]
    public void RestartLoopsReplayTheChildrenFromTheirStartValues()
    {
        var x = new Box { V = 5f };
        int steps = 0;
        Tweens.Sequence()
            .Append(Linear(x, 10f, 1f))
            .Append(Linear(x, 0f, 1f))
            .SetLoops(2, LoopType.Restart)
            .OnStepComplete(() => steps++);
        Frames(3, 0.5f); // first cycle, 1.5 s: on the way down from 10
        Assert.Equal(5f, x.V, 4);
        Frame(0.75f); // 2.25 s: second cycle, 0.25 s in, from the first child's start value 5
        Assert.Equal(6.25f, x.V, 4);
        // Reaches 4.25 s, past the 4 s that two cycles take, so the step callback has counted the
        // final cycle as well.
        Frames(4, 0.5f);
        Assert.Equal(0f, x.V);
        Assert.Equal(2, steps);
    }

    [Fact]
    public void AnIncrementalSequenceSpinsOnFromWhereItEnded()
    {
        var angle = new Box();
        Tweens.Sequence().Append(Linear(angle, 360f, 1f)).SetLoops(-1, LoopType.Incremental);
        Frames(5, 0.5f);
        // 2.5 s is two full cycles and a half: 720 + 180 = 900.
        Assert.Equal(900f, angle.V, 2);
    }

    [Fact]
    public void AYoyoSequenceWithAPrependedIntervalRestsBeforeTheSwingAndAfterTheSwingBack()
    {
        var angle = new Box();
        int swings = 0;
        var swing = Linear(angle, 90f, 1f).OnComplete(() => swings++);
        // Prepending moves the swing that is already there from 0 to 0.5 s, so one cycle lasts 1.5
        // s.
        Tweens.Sequence().Append(swing).PrependInterval(0.5f).SetLoops(-1, LoopType.Yoyo);

        // Forward cycle: rest 0.5 s, swing 1 s. Backward cycle: swing back 1 s, rest 0.5 s.
        var samples = new List<float>();
        // Sample i is taken at (i + 1) * 0.25 s.
        for (int i = 0; i < 15; i++)
        {
            Frame(0.25f);
            samples.Add(angle.V);
        }
        Assert.Equal(0f, samples[1]);                             // 0.5 s
        Assert.Equal(45f, samples[3], 3);                         // 1.0 s
        Assert.Equal(90f, samples[5]);                            // 1.5 s: end of the swing
        Assert.Equal(45f, samples[7], 3);                         // 2.0 s: half way back
        Assert.Equal(0f, samples[9]);                             // 2.5 s: back
        Assert.Equal(0f, samples[11]);                            // 3.0 s: the double rest
        Assert.Equal(0f, samples[13]);                            // 3.5 s
        Assert.Equal(22.5f, samples[14], 3);                      // 3.75 s: swinging again
        Assert.Equal(1, swings); // the swing reached its end once, going forward
    }

    [Fact]
    public void ASequenceEaseAndDelayApplyToTheWholeTimeline()
    {
        var box = new Box();
        Tweens.Sequence().Append(Linear(box, 1f, 0.5f)).Append(Linear(box, 2f, 0.5f))
            .SetEase(Ease.InQuad).SetDelay(0.5f);
        // Still inside the 0.5 s delay, so no child may write yet.
        Frame(0.4f);
        Assert.Equal(0, box.Writes);
        Frame(0.6f); // half the timeline, eased to a quarter: 0.25 s into the first child
        Assert.Equal(0.5f, box.V, 4);
    }

    [Fact]
    public void AnEmptySequenceCompletesAtItsFirstStep()
    {
        bool done = false;
        var s = Tweens.Sequence().OnComplete(() => done = true);
        Assert.False(done);
        // Zero length does not mean done at once: the callback waits for a step of the runtime.
        Frame(0.01f);
        Assert.True(done);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void KillingASequenceLeavesTheChildrenWhereTheyAreAndEndsThem()
    {
        var box = new Box();
        bool childDone = false;
        var child = Linear(box, 1f, 1f).OnComplete(() => childDone = true);
        var s = Tweens.Sequence().Append(child);
        Frame(0.3f);
        s.Kill();
        // Long enough to finish the child if it were still running; killing neither completes it
        // nor calls its callback.
        Frame(1f);
        Assert.Equal(0.3f, box.V, 4);
        Assert.False(childDone);
        Assert.False(child.IsActive);
    }

    [Fact]
    public void ControlsOnANestedTweenAreIgnoredAndAStartedTweenCannotJoin()
    {
        var box = new Box();
        var child = Linear(box, 1f, 1f);
        var s = Tweens.Sequence().Append(child);
        // Once appended, the child is driven by its sequence, so neither call has an effect and it
        // still reaches 0.5.
        child.Kill();
        child.Pause();
        Frame(0.5f);
        Assert.Equal(0.5f, box.V, 4);

        var late = Linear(new Box(), 1f, 1f);
        // This frame starts the late tween on its own, which is why the new sequence refuses it
        // and keeps a duration of 0.
        Frame(0.1f);
        var s2 = Tweens.Sequence().Append(late);
        Assert.Equal(0f, s2.Duration);
        Assert.True(s.IsActive);
    }

    [Fact]
    public void RewindOfASequenceRestoresEveryStartValueInReverseOrder()
    {
        var x = new Box { V = 1f };
        var s = Tweens.Sequence().Append(Linear(x, 5f, 1f)).Append(Linear(x, 9f, 1f));
        Frames(3, 0.5f);
        Assert.Equal(7f, x.V, 4);
        // Undoing the second child gives 5 and then the first gives 1; in forward order the box
        // would be left at 5.
        s.Rewind();
        Assert.Equal(1f, x.V);
        Assert.False(s.IsPlaying);
        // Rewinding also stops playback, so it has to be started again before the next frame moves
        // anything.
        s.Play();
        Frame(0.5f);
        Assert.Equal(3f, x.V, 4);
    }

    [Fact]
    public void NestedSequencesLoopInsideTheirParent()
    {
        var box = new Box();
        var inner = Tweens.Sequence().Append(Linear(box, 1f, 0.5f)).SetLoops(2, LoopType.Yoyo);
        var outer = Tweens.Sequence().Append(inner).AppendInterval(0.5f);
        // The inner loops count in full: 2 * 0.5 s plus the interval of 0.5 s.
        Assert.Equal(1.5f, outer.Duration);
        Frame(0.5f);
        Assert.Equal(1f, box.V);
        Frame(0.25f);
        Assert.Equal(0.5f, box.V, 4);
        Frame(0.25f);
        Assert.Equal(0f, box.V);
        // At 1 s the inner sequence is over, but the trailing interval keeps the outer one alive
        // until 1.5 s.
        Assert.True(outer.IsActive);
        Frame(0.5f);
        Assert.False(outer.IsActive);
    }

    [Fact]
    public void DelayedCallsWaitInScaledOrUnscaledTime()
    {
        int scaled = 0, unscaled = 0;
        Tweens.DelayedCall(0.3f, () => scaled++);
        Tweens.DelayedCall(0.3f, () => unscaled++, unscaled: true);
        // Adds 10 instead of 1 so that one counter tells the two scaled calls apart; a zero delay
        // fires on the first frame even at time scale 0.
        Tweens.DelayedCall(0f, () => scaled += 10);
        Time.TimeScale = 0f;
        Frame(0.2f);
        Assert.Equal((10, 0), (scaled, unscaled));
        Frame(0.2f);
        Assert.Equal((10, 1), (scaled, unscaled));
        Time.TimeScale = 1f;
        // Scaled time only starts to run here and passes 0.3 s on the second frame.
        Frames(2, 0.2f);
        Assert.Equal((11, 1), (scaled, unscaled));
    }
}

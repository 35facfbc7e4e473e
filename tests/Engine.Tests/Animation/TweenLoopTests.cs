/*
 * Covers repeated tweens: what each LoopType does at a cycle boundary, how often the step callback
 * fires, and how endless loops run and are completed. Expected values come from splitting the
 * elapsed time into whole cycles and a remainder, then applying the loop type to both.
 */
namespace Engine.Tests.Animation;

public class TweenLoopTests : AnimationTestBase
{
    // 0 -> 1 over 1 s, linear, three cycles; sampled after each quarter second.
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 1f, 0.5f, 1f, 0.5f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Incremental, new[] { 0.5f, 1f, 1.5f, 2f, 2.5f, 3f })]
    public void EachLoopTypePlaysItsCycles(LoopType type, float[] expected)
    {
        var box = new Box();
        int steps = 0;
        var t = Linear(box, 1f, 1f).SetLoops(3, type).OnStepComplete(() => steps++);
        var seen = new float[expected.Length];
        for (int i = 0; i < expected.Length; i++)
        {
            // Six half-second frames span the three cycles, so every second sample lands on a
            // boundary. There Restart reads the end value 1, not the start of the next cycle.
            Frame(0.5f);
            seen[i] = box.V;
        }
        Assert.Equal(expected, seen);
        Assert.Equal(3, steps);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void YoyoPlaysTheEaseBackwardOnTheWayBack()
    {
        var box = new Box();
        Tweens.To(() => box.V, box.Set, 1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        Frame(1.25f / 2f);
        Frame(1.25f / 2f); // 0.25 s into the backward cycle: position 0.75 of the curve
        Assert.Equal(0.75f * 0.75f, box.V, 4);
    }

    [Fact]
    public void EndlessLoopsKeepRunningAndZeroCountsAsOnce()
    {
        var box = new Box();
        var endless = Linear(box, 1f, 0.1f).SetLoops(-1, LoopType.Incremental);
        var once = Linear(new Box(), 1f, 0.1f).SetLoops(0);
        Frames(100, 0.05f);
        Assert.True(endless.IsActive);
        // 100 frames of 0.05 s make 5 s, or 50 cycles of 0.1 s, each adding 1.
        Assert.Equal(50f, box.V, 2);
        Assert.False(once.IsActive);
        Assert.Equal(1, once.Loops);
    }

    [Fact]
    public void ALargeStepCrossesSeveralCyclesAndFiresEachStepCallback()
    {
        var box = new Box();
        int steps = 0;
        Linear(box, 2f, 0.1f).SetLoops(5, LoopType.Incremental).OnStepComplete(() => steps++);
        Frame(0.33f);
        Assert.Equal(3, steps);
        // 0.33 s holds three whole cycles of 0.1 s and 0.3 of a fourth: 3 * 2 + 0.3 * 2 = 6.6.
        Assert.Equal(6.6f, box.V, 3);
    }

    [Fact]
    public void CompleteOfAnEndlessLoopStopsAtTheEndOfTheCurrentCycle()
    {
        var box = new Box();
        bool done = false;
        var t = Linear(box, 1f, 1f).SetLoops(-1, LoopType.Incremental).OnComplete(() => done = true);
        Frames(3, 0.5f); // second cycle, half way
        t.Complete();
        // After 1.5 s the second cycle is running, and incremental cycles end at 1, 2, 3 and so
        // on, so completing lands on 2.
        Assert.Equal(2f, box.V);
        Assert.True(done);
        Assert.False(t.IsActive);
    }
}

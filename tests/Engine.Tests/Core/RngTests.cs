namespace Engine.Tests.Core;

public class RngTests
{
    public RngTests() => Runtime.Reset();

    private static float[] Draw(int n)
    {
        var values = new float[n];
        for (int i = 0; i < n; i++) values[i] = i % 2 == 0 ? Rng.Value : Rng.Range(0, 1000);
        return values;
    }

    [Fact]
    public void SameSeedGivesTheSameSequenceAndOtherSeedsDiffer()
    {
        Rng.InitState(42);
        float[] a = Draw(50);
        Rng.InitState(42);
        Assert.Equal(a, Draw(50));
        Rng.InitState(43);
        Assert.NotEqual(a, Draw(50));
    }

    [Fact]
    public void RestoringASavedStateReplaysFromThere()
    {
        Rng.InitState(7);
        Draw(13);
        RngState saved = Rng.State;
        float[] first = Draw(30);
        Rng.InitState(999);
        Rng.State = saved;
        Assert.Equal(first, Draw(30));
    }

    [Fact]
    public void ResetReturnsToTheFixedStartSequence()
    {
        float[] start = Draw(10);
        Draw(5);
        Rng.Reset();
        Assert.Equal(start, Draw(10));
    }

    [Fact]
    public void IntRangeExcludesTheUpperEndAndReachesEveryValue()
    {
        Rng.InitState(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = Rng.Range(-2, 3);
            Assert.InRange(v, -2, 2);
            seen.Add(v);
        }
        Assert.Equal(5, seen.Count);
        Assert.Equal(5, Rng.Range(5, 5));
        Assert.Equal(5, Rng.Range(5, 1));
        Assert.InRange(Rng.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }

    [Fact]
    public void FloatRangeAndValueIncludeBothEnds()
    {
        // Forge states whose next raw output is 0 and all ones: the float draws must land exactly on the ends.
        Rng.State = StateWithNextOutput(0u);
        Assert.Equal(2f, Rng.Range(2f, 5f));
        Rng.State = StateWithNextOutput(uint.MaxValue);
        Assert.Equal(5f, Rng.Range(2f, 5f));
        Rng.State = StateWithNextOutput(uint.MaxValue);
        Assert.Equal(1f, Rng.Value);
        Rng.InitState(3);
        for (int i = 0; i < 1000; i++) Assert.InRange(Rng.Value, 0f, 1f);
    }

    // xoshiro128** outputs rotl(S1 * 5, 7) * 9: invert it for S1.
    private static RngState StateWithNextOutput(uint output)
    {
        uint y = output * Inverse(9u);
        uint x = (y >> 7) | (y << 25);
        var state = new RngState(1u, x * Inverse(5u), 2u, 3u);
        Rng.State = state;
        Assert.Equal(output, Rng.NextUInt());
        return state;
    }

    private static uint Inverse(uint a)
    {
        uint x = a;
        for (int i = 0; i < 5; i++) x *= 2u - a * x;
        return x;
    }

    [Fact]
    public void UnitShapesStayInsideTheirBounds()
    {
        Rng.InitState(5);
        for (int i = 0; i < 500; i++)
        {
            Assert.True(Rng.InsideUnitCircle.Magnitude <= 1.0001f);
            Assert.True(Rng.InsideUnitSphere.Magnitude <= 1.0001f);
            Assert.InRange(Rng.OnUnitSphere.Magnitude, 0.999f, 1.001f);
        }
    }

    [Fact]
    public void AnAllZeroStateIsNotAcceptedAsADeadGenerator()
    {
        Rng.State = default;
        Assert.NotEqual(Rng.NextUInt(), Rng.NextUInt());
    }
}

/*
 * Checks the scalar helpers of MathX with fixed inputs and expected values. The tables cover
 * rounding, clamping and angle differences, where edge cases matter most, and one test runs
 * through the remaining helpers. No state is shared between the tests.
 */
namespace Engine.Tests.MathTypes;

public class MathXTests
{
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4f, 2)]
    [InlineData(2.6f, 3)]
    public void RoundToIntRoundsHalfToEven(float value, int expected)
    {
        Assert.Equal(expected, MathX.RoundToInt(value));
        Assert.Equal(expected, MathX.Round(value));
    }

    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 10f)]
    // min > max: lower bound first, never throws.
    [InlineData(5f, 10f, 0f, 10f)]
    [InlineData(-5f, 10f, 0f, 10f)]
    [InlineData(20f, 10f, 0f, 0f)]
    public void ClampNeverThrowsWhenMinExceedsMax(float value, float min, float max, float expected)
    {
        // With min 10 and max 0, a value of 5 is below min and gives 10, while 20 passes the min
        // test and is then cut to max, 0.
        Assert.Equal(expected, MathX.Clamp(value, min, max));
        Assert.Equal((int)expected, MathX.Clamp((int)value, (int)min, (int)max));
    }

    /// <summary>
    /// The difference is wrapped by whole turns: 350 to 10 is -340, plus 360 gives 20. A half turn
    /// comes out as +180, not -180.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(720f, 90f, 90f)]
    public void DeltaAngleTakesTheShortWay(float current, float target, float expected)
        => Assert.Equal(expected, MathX.DeltaAngle(current, target), 3);

    [Fact]
    public void ScalarHelpers()
    {
        // Zero counts as positive here, unlike MathF.Sign, which returns 0.
        Assert.Equal(1f, MathX.Sign(0f));
        Assert.Equal(-1f, MathX.Sign(-0.1f));
        Assert.Equal(10f, MathX.Lerp(0f, 10f, 2f));
        Assert.Equal(20f, MathX.LerpUnclamped(0f, 10f, 2f));
        Assert.Equal(0.25f, MathX.InverseLerp(0f, 4f, 1f));
        // Equal ends give 0 instead of a division by zero.
        Assert.Equal(0f, MathX.InverseLerp(3f, 3f, 3f));
        // The short way from 350 to 0 is +10, so halfway is 355.
        Assert.Equal(355f, MathX.LerpAngle(350f, 0f, 0.5f), 3);
        Assert.Equal(1.5f, MathX.Repeat(-0.5f, 2f));
        // 3 is one past the peak at 2, so the value has come back down to 1.
        Assert.Equal(1f, MathX.PingPong(3f, 2f));
        Assert.Equal(3f, MathX.MoveTowards(0f, 10f, 3f));
        Assert.Equal(10f, MathX.MoveTowards(9f, 10f, 3f));
        // The target is 15 degrees away, within the step of 30, so the result is exactly 5 and not
        // 365.
        Assert.Equal(5f, MathX.MoveTowardsAngle(350f, 5f, 30f));
        Assert.Equal(0.5f, MathX.SmoothStep(0f, 1f, 0.5f));
        Assert.Equal(-2, MathX.FloorToInt(-1.5f));
        Assert.Equal(-1, MathX.CeilToInt(-1.5f));
        Assert.True(MathX.Approximately(1f, 1f + 1e-7f));
        Assert.False(MathX.Approximately(1f, 1.001f));
        Assert.Equal(float.Epsilon, MathX.Epsilon);
    }
}

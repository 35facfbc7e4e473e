/*
 * Checks easing functions and keyframe curves against values worked out by hand. Both are
 * evaluated directly, with no frames stepped. Only the unset-ease test touches shared state, the
 * default ease, so it resets the runtime before and after.
 */
namespace Engine.Tests.Animation;

public class EasingTests
{
    /// <summary>
    /// In-out rows use t = 0.25 because at 0.5 they all give 0.5, which would not tell them apart.
    /// Back and elastic rows may leave the range 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661)]
    [InlineData(Ease.InQuad, 0.5f, 0.25)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125)]
    [InlineData(Ease.InCubic, 0.5f, 0.125)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397460)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86602540)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.06698730)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.0119694)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875)]
    public void EachEaseMatchesTheStandardEquation(Ease ease, float t, double expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
        Assert.Equal(0.0, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1.0, Easing.Evaluate(ease, 1f), 5);
        // In-out forms are symmetric about the middle.
        if (ease.ToString().StartsWith("InOut", StringComparison.Ordinal))
        {
            Assert.Equal(0.5, Easing.Evaluate(ease, 0.5f), 5);
            // The mirrored point: InOutQuad gives 0.125 at 0.25, so it must give 0.875 at 0.75.
            Assert.Equal(1.0 - expected, Easing.Evaluate(ease, 1f - t), 5);
        }
    }

    [Fact]
    public void UnsetFollowsTheDefaultEase()
    {
        Runtime.Reset();
        // After a reset the default gives 0.75 at the middle, the same as OutQuad in the table
        // above.
        Assert.Equal(0.75f, Easing.Evaluate(Ease.Unset, 0.5f), 5);
        Tweens.DefaultEase = Ease.InCubic;
        Assert.Equal(0.125f, Easing.Evaluate(Ease.Unset, 0.5f), 5);
        // Without this the InCubic default would stay set for whatever runs next.
        Runtime.Reset();
    }
}

public class AnimationCurveTests
{
    [Fact]
    public void OutsideItsKeysACurveHoldsTheEndValues()
    {
        // The line runs from (1, 2) to (3, 6) with slope 2, so time 2 gives 4; times outside 1 to
        // 3 take the nearer end, and a curve without keys gives 0.
        var c = AnimationCurve.Linear(1f, 2f, 3f, 6f);
        Assert.Equal(2f, c.Evaluate(-5f));
        Assert.Equal(6f, c.Evaluate(10f));
        Assert.Equal(4f, c.Evaluate(2f), 5);
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
    }

    [Fact]
    public void SegmentsAreHermiteBetweenValuesAndTangents()
    {
        // Flat ends: the smooth step 3u^2 - 2u^3.
        var s = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, s.Evaluate(0.5f), 5);
        Assert.Equal(3 * 0.0625 - 2 * 0.015625, s.Evaluate(0.25f), 5);

        // Slope 2 leaving (0, 0), flat into (2, 1): h10 * span * m0 + h01 * 1 at u = 0.5.
        var k = new AnimationCurve(new Keyframe(2f, 1f), new Keyframe(0f, 0f, 0f, 2f));
        // The keys were passed with the later one first, so the curve has to order them by time.
        // The sum is 0.5 from the tangent plus 0.5 from the end value, 1 in all.
        Assert.Equal(0.125 * 2 * 2 + 0.5, k.Evaluate(1f), 5);
    }

    [Fact]
    public void AnInfiniteTangentHoldsTheLeftValueAndConstantStaysPut()
    {
        // An infinite outgoing tangent turns the segment into a step: 1 holds right up to the next
        // key, and 5 applies from time 1 exactly.
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
        Assert.Equal(3f, AnimationCurve.Constant(0f, 1f, 3f).Evaluate(0.4f));
    }
}

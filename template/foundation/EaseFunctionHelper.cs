/*
 * Computes easing curves as pure functions with no shared state. Most curves come as a pair: the
 * one-argument form maps progress to a fraction, and the three-argument form feeds that fraction
 * to Span to place it between start and end. The elastic ranges go through ExactEnds instead,
 * Slerp has its own angle arithmetic, and Punch returns an offset around zero. Only Linear and
 * Spring clamp their progress, so callers of the other curves must keep it within 0..1 themselves.
 */
namespace TamselGames.Utilities;

/// <summary>
/// The standard easing equations over a progress of 0..1: each as the eased fraction alone and as a
/// value between a start and an end.
/// </summary>
public static class EaseFunctionHelper
{
    private const float Pi = MathF.PI;
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;

    /// <summary>
    /// The fraction is not clamped, which lets the spring, back and elastic curves overshoot: from
    /// 10 to 20, a fraction of 1.1 gives 21.
    /// </summary>
    private static float Span(float start, float end, float fraction) => start + (end - start) * fraction;

    public static float Linear(float value) => Math.Clamp(value, 0f, 1f);
    public static float Linear(float start, float end, float value) => Span(start, end, Linear(value));

    public static float Slerp(float value) => value;

    /// <summary>Angles in degrees, the short way round.</summary>
    public static float Slerp(float start, float end, float value)
    {
        float d = end - start;
        if (d < -180f) return start + (360f - start + end) * value;
        if (d > 180f) return start - (360f - end + start) * value;
        return start + d * value;
    }

    public static float Spring(float value)
    {
        // Beyond 1 the power below would have a negative base with a fractional exponent and
        // return NaN, so the clamp must come first. Inside the range the curve may pass its
        // target: progress 0.5 gives about 1.05.
        value = Math.Clamp(value, 0f, 1f);
        return (MathF.Sin(value * Pi * (0.2f + 2.5f * value * value * value)) * MathF.Pow(1f - value, 2.2f) + value) * (1f + 1.2f * (1f - value));
    }
    public static float Spring(float start, float end, float value) => Span(start, end, Spring(value));

    public static float EaseInQuad(float v) => v * v;
    public static float EaseInQuad(float start, float end, float value) => Span(start, end, EaseInQuad(value));
    public static float EaseOutQuad(float v) => -v * (v - 2f);
    public static float EaseOutQuad(float start, float end, float value) => Span(start, end, EaseOutQuad(value));
    /// <summary>
    /// Both halves give 0.5 at the midpoint, so the curve has no jump there; the other InOut curves
    /// keep the same rule.
    /// </summary>
    public static float EaseInOutQuad(float v) => v < 0.5f ? 2f * v * v : -1f + (4f - 2f * v) * v;
    public static float EaseInOutQuad(float start, float end, float value) => Span(start, end, EaseInOutQuad(value));

    public static float EaseInCubic(float v) => v * v * v;
    public static float EaseInCubic(float start, float end, float value) => Span(start, end, EaseInCubic(value));
    public static float EaseOutCubic(float v) => (v - 1f) * (v - 1f) * (v - 1f) + 1f;
    public static float EaseOutCubic(float start, float end, float value) => Span(start, end, EaseOutCubic(value));
    public static float EaseInOutCubic(float v) => v < 0.5f ? 4f * v * v * v : (v - 1f) * (2f * v - 2f) * (2f * v - 2f) + 1f;
    public static float EaseInOutCubic(float start, float end, float value) => Span(start, end, EaseInOutCubic(value));

    public static float EaseInQuart(float v) => v * v * v * v;
    public static float EaseInQuart(float start, float end, float value) => Span(start, end, EaseInQuart(value));
    /// <summary>
    /// An even power loses the sign of v - 1, so it is subtracted from 1, while the odd power in
    /// EaseOutQuint keeps the sign and is added. At 0.5 they give 0.9375 and 0.96875.
    /// </summary>
    public static float EaseOutQuart(float v) => 1f - MathF.Pow(v - 1f, 4f);
    public static float EaseOutQuart(float start, float end, float value) => Span(start, end, EaseOutQuart(value));
    public static float EaseInOutQuart(float v) => v < 0.5f ? 8f * MathF.Pow(v, 4f) : 1f - 8f * MathF.Pow(v - 1f, 4f);
    public static float EaseInOutQuart(float start, float end, float value) => Span(start, end, EaseInOutQuart(value));

    public static float EaseInQuint(float v) => MathF.Pow(v, 5f);
    public static float EaseInQuint(float start, float end, float value) => Span(start, end, EaseInQuint(value));
    public static float EaseOutQuint(float v) => 1f + MathF.Pow(v - 1f, 5f);
    public static float EaseOutQuint(float start, float end, float value) => Span(start, end, EaseOutQuint(value));
    public static float EaseInOutQuint(float v) => v < 0.5f ? 16f * MathF.Pow(v, 5f) : 1f + 16f * MathF.Pow(v - 1f, 5f);
    public static float EaseInOutQuint(float start, float end, float value) => Span(start, end, EaseInOutQuint(value));

    public static float EaseInSine(float v) => 1f - MathF.Cos(v * Pi / 2f);
    public static float EaseInSine(float start, float end, float value) => Span(start, end, EaseInSine(value));
    public static float EaseOutSine(float v) => MathF.Sin(v * Pi / 2f);
    public static float EaseOutSine(float start, float end, float value) => Span(start, end, EaseOutSine(value));
    public static float EaseInOutSine(float v) => -0.5f * (MathF.Cos(Pi * v) - 1f);
    public static float EaseInOutSine(float start, float end, float value) => Span(start, end, EaseInOutSine(value));

    /// <summary>
    /// The exponential curves approach their ends without touching them: this one starts at 2^-10,
    /// about 0.001, and EaseOutExpo finishes at about 0.999.
    /// </summary>
    public static float EaseInExpo(float v) => MathF.Pow(2f, 10f * (v - 1f));
    public static float EaseInExpo(float start, float end, float value) => Span(start, end, EaseInExpo(value));
    public static float EaseOutExpo(float v) => 1f - MathF.Pow(2f, -10f * v);
    public static float EaseOutExpo(float start, float end, float value) => Span(start, end, EaseOutExpo(value));
    public static float EaseInOutExpo(float v) => v < 0.5f ? 0.5f * MathF.Pow(2f, 10f * (2f * v - 1f)) : 0.5f * (2f - MathF.Pow(2f, -10f * (2f * v - 1f)));
    public static float EaseInOutExpo(float start, float end, float value) => Span(start, end, EaseInOutExpo(value));

    /// <summary>
    /// Progress above 1 makes the root's argument negative and the result NaN. For 0.6 the result
    /// is 1 - 0.8 = 0.2.
    /// </summary>
    public static float EaseInCirc(float v) => 1f - MathF.Sqrt(1f - v * v);
    public static float EaseInCirc(float start, float end, float value) => Span(start, end, EaseInCirc(value));
    public static float EaseOutCirc(float v) => MathF.Sqrt(1f - (v - 1f) * (v - 1f));
    public static float EaseOutCirc(float start, float end, float value) => Span(start, end, EaseOutCirc(value));
    public static float EaseInOutCirc(float v) => v < 0.5f
        ? 0.5f * (1f - MathF.Sqrt(1f - 4f * v * v))
        : 0.5f * (MathF.Sqrt(1f - (2f * v - 2f) * (2f * v - 2f)) + 1f);
    public static float EaseInOutCirc(float start, float end, float value) => Span(start, end, EaseInOutCirc(value));

    /// <summary>
    /// Four parabolas share the steepness k, which is 2.75 squared, so the first reaches exactly 1
    /// at 1/2.75. Each later branch moves v to the centre of its arc and adds that arc's lowest
    /// point, and the arcs meet at 1. Progress 0.5 falls in the second arc and gives about 0.766.
    /// Changing k or one break alone would open a jump between arcs.
    /// </summary>
    public static float EaseOutBounce(float v)
    {
        const float k = 7.5625f;
        if (v < 1f / 2.75f) return k * v * v;
        if (v < 2f / 2.75f)
        {
            v -= 1.5f / 2.75f;
            return k * v * v + 0.75f;
        }
        if (v < 2.5f / 2.75f)
        {
            v -= 2.25f / 2.75f;
            return k * v * v + 0.9375f;
        }
        v -= 2.625f / 2.75f;
        return k * v * v + 0.984375f;
    }
    public static float EaseOutBounce(float start, float end, float value) => Span(start, end, EaseOutBounce(value));
    public static float EaseInBounce(float v) => 1f - EaseOutBounce(1f - v);
    public static float EaseInBounce(float start, float end, float value) => Span(start, end, EaseInBounce(value));
    /// <summary>
    /// Each half runs a whole bounce at double speed and half height: 0.25 becomes
    /// EaseInBounce(0.5) * 0.5, about 0.117.
    /// </summary>
    public static float EaseInOutBounce(float v) => v < 0.5f ? EaseInBounce(v * 2f) * 0.5f : EaseOutBounce(v * 2f - 1f) * 0.5f + 0.5f;
    public static float EaseInOutBounce(float start, float end, float value) => Span(start, end, EaseInOutBounce(value));

    /// <summary>
    /// Dips below zero before rising, to about -0.1 near progress 0.42. EaseOutBack mirrors this
    /// and peaks near 1.1.
    /// </summary>
    public static float EaseInBack(float v) => v * v * ((Back + 1f) * v - Back);
    public static float EaseInBack(float start, float end, float value) => Span(start, end, EaseInBack(value));
    public static float EaseOutBack(float v)
    {
        v -= 1f;
        return v * v * ((Back + 1f) * v + Back) + 1f;
    }
    public static float EaseOutBack(float start, float end, float value) => Span(start, end, EaseOutBack(value));
    public static float EaseInOutBack(float v)
    {
        // Progress now runs 0..2: the first unit is the pull-back half, and subtracting 2 maps the
        // second onto -1..0. Both halves give 0.5 at the middle.
        v *= 2f;
        if (v < 1f) return 0.5f * (v * v * ((BackInOut + 1f) * v - BackInOut));
        v -= 2f;
        return 0.5f * (v * v * ((BackInOut + 1f) * v + BackInOut) + 2f);
    }
    public static float EaseInOutBack(float start, float end, float value) => Span(start, end, EaseInOutBack(value));

    // Period 0.3 of the range, shift a quarter of it, full amplitude; the ends are exact.
    public static float EaseInElastic(float v)
    {
        // Without this test, progress 0 would give about -0.0005 rather than 0, a small visible
        // step at the start.
        if (v == 0f || v == 1f) return v;
        v -= 1f;
        return -(MathF.Pow(2f, 10f * v) * MathF.Sin((v - 0.075f) * (2f * Pi) / 0.3f));
    }
    public static float EaseInElastic(float start, float end, float value) => ExactEnds(start, end, value, EaseInElastic);
    public static float EaseOutElastic(float v)
    {
        if (v == 0f || v == 1f) return v;
        return MathF.Pow(2f, -10f * v) * MathF.Sin((v - 0.075f) * (2f * Pi) / 0.3f) + 1f;
    }
    public static float EaseOutElastic(float start, float end, float value) => ExactEnds(start, end, value, EaseOutElastic);
    public static float EaseInOutElastic(float v)
    {
        if (v == 0f || v == 1f) return v;
        // Centres progress on 0 so that the sign picks the growing or the fading half; at 0 both
        // give 0.5.
        v = v * 2f - 1f;
        const float period = 0.3f * 1.5f;
        const float shift = period / 4f;
        if (v < 0f) return -0.5f * MathF.Pow(2f, 10f * v) * MathF.Sin((v - shift) * (2f * Pi) / period);
        return MathF.Pow(2f, -10f * v) * MathF.Sin((v - shift) * (2f * Pi) / period) * 0.5f + 1f;
    }
    public static float EaseInOutElastic(float start, float end, float value) => ExactEnds(start, end, value, EaseInOutElastic);

    /// <summary>
    /// A fading oscillation that starts and ends at 0, meant to be added to a resting value. The
    /// first swing is the strongest: amplitude 10 gives about 5.9 at progress 0.075.
    /// </summary>
    public static float Punch(float amplitude, float value)
    {
        if (value == 0f || value == 1f) return 0f;
        return amplitude * MathF.Pow(2f, -10f * value) * MathF.Sin(value * (2f * Pi) / 0.3f);
    }

    /// <summary>
    /// Returns the caller's own numbers at the ends, because start + (end - start) can miss end
    /// through float rounding.
    /// </summary>
    private static float ExactEnds(float start, float end, float value, Func<float, float> ease)
    {
        if (value == 0f) return start;
        if (value == 1f) return end;
        return Span(start, end, ease(value));
    }
}

using System.Globalization;
using Engine;

namespace TamselGames.Utilities;

public static class FloatExtensions
{
    public static string AbbrivateNum(this float num) => ((int)MathF.Floor(num)).AbbrivateNum();

    public static string ToIntString(this float num)
    {
        string text = num.ToString("#", CultureInfo.CurrentCulture);
        return string.IsNullOrWhiteSpace(text) ? "0" : text;
    }

    public static float Pow(this float val, int pow)
    {
        if (pow <= 0) return 1f;
        float result = val;
        for (int i = 1; i < pow; i++) result *= val;
        return result;
    }

    public static bool Between(this float x, float min, float max, bool inclusive)
    {
        if (min > max) (min, max) = (max, min);
        return inclusive ? min <= x && x <= max : min < x && x < max;
    }

    public static double Lerp(this float t, double start, double end) => (end - start) * MathX.Clamp01(t) + start;

    public static bool RandomChance(this float numerator, float denominator) => numerator >= Rng.Range(0f, denominator);

    // Past this many turns the loops below take long, and past the float's precision forever (an infinite
    // angle too); such an angle is first brought near by the remainder. Every nearer angle goes through the
    // loops alone, so whole turns keep their result (720 gives 360, -360 gives 0).
    private const float LoopLimit = 360f * 64f;

    private static float Near(float angle) => MathF.Abs(angle) > LoopLimit || !float.IsFinite(angle) ? angle % 360f : angle;

    public static float ToAngle180(this float angle)
    {
        angle = Near(angle);
        while (angle < -180f) angle += 360f;
        while (angle > 180f) angle -= 360f;
        return angle;
    }

    public static float ToAngle360(this float angle)
    {
        angle = Near(angle);
        while (angle < 0f) angle += 360f;
        while (angle > 360f) angle -= 360f;
        return angle;
    }

    public static bool IsClockwise(this float angle1, float angle2)
    {
        float d = Near(angle2 - angle1);
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d > 0f;
    }

    public static Vector2 DegreeToDirection(this float deg)
    {
        float r = deg * 0.017453292f;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }
}

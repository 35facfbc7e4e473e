/*
 * Fails a test when two values differ by more than a tolerance: vectors by the length of their
 * difference, not per component, and rotations by the angle between them in degrees, not by their
 * quaternion components.
 */
namespace Engine.Tests.MathTypes;

internal static class MathAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
    {
        if ((expected - actual).Magnitude > tol)
            Assert.Fail($"Expected {expected.ToString("F5")} but got {actual.ToString("F5")}");
    }

    public static void Near(float expected, float actual, float tol = 1e-4f)
    {
        if (MathF.Abs(expected - actual) > tol) Assert.Fail($"Expected {expected} but got {actual}");
    }

    public static void SameRotation(Quaternion expected, Quaternion actual, float tolDegrees = 0.01f)
    {
        float angle = Quaternion.Angle(expected, actual);
        if (angle > tolDegrees) Assert.Fail($"Rotations differ by {angle} deg: {expected} vs {actual}");
    }
}

/*
 * Checks the rotation conventions of Quaternion and its conversions to and from Euler angles,
 * directions and angles. Most tests rotate known vectors and compare where they land, or compare
 * two rotations by the angle between them through MathAssert. Several tests build on
 * Quaternion.Euler, so the first table, which fixes its axis directions and order, is the one to
 * look at first when many fail together.
 */
namespace Engine.Tests.MathTypes;

public class QuaternionTests
{
    // Euler angles, the vector rotated, where it must land (left-handed, +z forward, pitch down positive).
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]    // yaw right: forward -> right
    [InlineData(0, -90, 0, 0, 0, 1, -1, 0, 0)]
    [InlineData(0, 90, 0, 1, 0, 0, 0, 0, -1)]   // right -> back
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]   // pitch: forward -> down
    [InlineData(90, 0, 0, 0, 1, 0, 0, 0, 1)]    // up -> forward
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]    // roll: right -> up
    [InlineData(0, 0, 90, 0, 1, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, 1, 0, 0, -1)]
    // Order Z, then X, then Y: roll right->up, pitch keeps up... then yaw. Right: z turns it to up, x turns up to forward, y turns forward to right.
    [InlineData(90, 90, 90, 1, 0, 0, 1, 0, 0)]
    // Forward: z keeps it, x turns it down, y keeps down.
    [InlineData(90, 90, 90, 0, 0, 1, 0, -1, 0)]
    // Up: z turns it to left, x keeps left, y turns left to forward.
    [InlineData(90, 90, 90, 0, 1, 0, 0, 0, 1)]
    public void EulerRotatesByTheLeftHandedConventionInZXYOrder(
        float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz)
    {
        Vector3 result = Quaternion.Euler(ex, ey, ez) * new Vector3(vx, vy, vz);
        MathAssert.Near(new Vector3(rx, ry, rz), result);
    }

    [Fact]
    public void EulerComposesAsYawTimesPitchTimesRoll()
    {
        // The right operand acts first, so this applies roll, then pitch, then yaw. The three
        // angles differ, so swapping axes or order would give another rotation.
        Quaternion composed = Quaternion.AngleAxis(30f, Vector3.Up) * Quaternion.AngleAxis(20f, Vector3.Right) * Quaternion.AngleAxis(10f, Vector3.Forward);
        MathAssert.SameRotation(composed, Quaternion.Euler(20f, 30f, 10f));
    }

    /// <summary>
    /// The pitch values stay within 90 degrees of level, counting 300 as -60, which lets the test
    /// expect the very same numbers back and not just an equivalent set.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 0, 0)]
    [InlineData(45, 270, 5)]
    [InlineData(300, 100, 350)]
    [InlineData(80, 359, 181)]
    [InlineData(0, 180, 0)]
    public void EulerAnglesRoundTripsIn0To360(float x, float y, float z)
    {
        Vector3 e = Quaternion.Euler(x, y, z).EulerAngles;
        // The upper bound just below 360 makes sure a full turn is reported as 0.
        Assert.InRange(e.X, 0f, 359.9999f);
        Assert.InRange(e.Y, 0f, 359.9999f);
        Assert.InRange(e.Z, 0f, 359.9999f);
        MathAssert.SameRotation(Quaternion.Euler(x, y, z), Quaternion.Euler(e));
        MathAssert.Near(new Vector3(x, y, z), e, 1e-2f);
    }

    [Fact]
    public void EulerAnglesReportsNegativeAnglesAsPositive()
    {
        MathAssert.Near(new Vector3(350f, 270f, 0f), Quaternion.Euler(-10f, -90f, 0f).EulerAngles, 1e-2f);
    }

    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(-90, 45, 0)]
    [InlineData(90, 10, 20)]
    public void EulerAnglesAtStraightUpOrDownStillDescribesTheSameRotation(float x, float y, float z)
    {
        Quaternion q = Quaternion.Euler(x, y, z);
        // At a pitch of 90 degrees, yaw and roll turn about the same axis, so many angle sets
        // describe one rotation: (90, 10, 20) equals (90, 350, 0). Only the rotation is compared,
        // with a wider tolerance.
        MathAssert.SameRotation(q, Quaternion.Euler(q.EulerAngles), 0.1f);
    }

    [Fact]
    public void LookRotationForwardIsIdentityAndRightIsAQuarterTurnAboutY()
    {
        MathAssert.SameRotation(Quaternion.Identity, Quaternion.LookRotation(Vector3.Forward));
        Quaternion right = Quaternion.LookRotation(Vector3.Right);
        MathAssert.SameRotation(Quaternion.Euler(0f, 90f, 0f), right);
        MathAssert.Near(Vector3.Right, right * Vector3.Forward);
    }

    /// <summary>
    /// The directions are not all of unit length, so LookRotation has to cope with any length; the
    /// expected forward is normalised for the comparison.
    /// </summary>
    [Theory]
    [InlineData(0, -11, 11)]   // a camera behind and above, looking at the origin
    [InlineData(3, 4, -5)]
    [InlineData(-1, 0, 0)]
    public void LookRotationPointsForwardAlongTheDirectionAndKeepsUpUpward(float x, float y, float z)
    {
        var dir = new Vector3(x, y, z);
        Quaternion q = Quaternion.LookRotation(dir, Vector3.Up);
        MathAssert.Near(dir.Normalized, q * Vector3.Forward);
        Assert.True((q * Vector3.Up).Y > 0f);
        // A level right axis means the view has no roll.
        MathAssert.Near(0f, (q * Vector3.Right).Y);
    }

    [Fact]
    public void LookRotationCopesWithDegenerateInput()
    {
        // A zero direction gives no heading, and the result falls back to identity.
        MathAssert.SameRotation(Quaternion.Identity, Quaternion.LookRotation(Vector3.Zero));
        // Looking straight down makes the direction parallel to up, so their cross product is zero
        // and cannot supply a right axis. Any roll is acceptable here; only the forward direction
        // and a W that is a number are required.
        Quaternion down = Quaternion.LookRotation(Vector3.Down, Vector3.Up);
        MathAssert.Near(Vector3.Down, down * Vector3.Forward);
        Assert.False(float.IsNaN(down.W));
    }

    /// <summary>
    /// For opposite vectors the cross product is zero and the turning axis is not determined, so
    /// any half turn about a perpendicular axis passes. Both sides are normalised because a
    /// rotation keeps the length of from, not that of to.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, 0, 0)]
    [InlineData(1, 2, 3, -3, 0.5f, 2)]
    [InlineData(0, 0, 1, 0, 0, -1)]   // opposite
    [InlineData(0, 1, 0, 0, -5, 0)]   // opposite along y
    public void FromToRotationTurnsFromIntoTo(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);
        MathAssert.Near(to.Normalized, (Quaternion.FromToRotation(from, to) * from).Normalized);
    }

    [Fact]
    public void InverseUndoesAndMultiplicationAppliesRightOperandFirst()
    {
        Quaternion a = Quaternion.Euler(10f, 70f, -20f);
        Quaternion b = Quaternion.Euler(-40f, 5f, 33f);
        var v = new Vector3(1f, 2f, 3f);
        MathAssert.Near(v, Quaternion.Inverse(a) * (a * v));
        // Rotating by b and then by a must equal rotating once by a * b.
        MathAssert.Near(a * (b * v), (a * b) * v);
    }

    [Fact]
    public void AngleSlerpAndRotateTowardsAgree()
    {
        Quaternion a = Quaternion.Identity;
        Quaternion b = Quaternion.Euler(0f, 90f, 0f);
        MathAssert.Near(90f, Quaternion.Angle(a, b), 1e-3f);
        MathAssert.SameRotation(Quaternion.Euler(0f, 45f, 0f), Quaternion.Slerp(a, b, 0.5f));
        MathAssert.SameRotation(b, Quaternion.Slerp(a, b, 2f));   // t clamped
        // The third argument is a limit in degrees: 30 of the 90 are covered here, while 500 stops
        // at the target without overshooting.
        MathAssert.SameRotation(Quaternion.Euler(0f, 30f, 0f), Quaternion.RotateTowards(a, b, 30f));
        MathAssert.SameRotation(b, Quaternion.RotateTowards(a, b, 500f));
        // Halfway between the two ends Lerp and Slerp agree by symmetry, so this value does not
        // tell them apart.
        MathAssert.SameRotation(Quaternion.Euler(0f, 45f, 0f), Quaternion.Lerp(a, b, 0.5f));
    }
}

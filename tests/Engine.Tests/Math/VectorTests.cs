/*
 * Pins down the numeric conventions of the vector types: thresholds, clamping, angle signs,
 * interpolation, conversions and axis handedness. Each test stands alone and feeds literal vectors
 * to the operators and static helpers. Results that go through roots or trigonometry are compared
 * with MathAssert.Near, the rest exactly. The cases cluster at limits, such as near-zero length, a
 * t outside 0 to 1, and opposite directions, where a plain formula would give NaN or overshoot.
 */
namespace Engine.Tests.MathTypes;

public class VectorTests
{
    /// <summary>
    /// The longest input has magnitude sqrt(3) * 5e-6, about 8.7e-6, and still counts as zero. With
    /// the 2e-5 case of the next test, this places the cut-off between those two lengths.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1e-6f, 0f, 0f)]
    [InlineData(5e-6f, -5e-6f, 5e-6f)]
    public void NormalizedOfANearZeroVectorIsZeroNotNaN(float x, float y, float z)
    {
        Assert.Equal(Vector3.Zero, new Vector3(x, y, z).Normalized);
        Assert.Equal(Vector2.Zero, new Vector2(x, y).Normalized);
        Assert.Equal(Vector4.Zero, new Vector4(x, y, z, 0f).Normalized);
        var v = new Vector3(x, y, z);
        // The in-place Normalize must apply the same cut-off as the Normalized property.
        v.Normalize();
        Assert.Equal(Vector3.Zero, v);
    }

    [Fact]
    public void NormalizedHasUnitLengthAboveTheThreshold()
    {
        MathAssert.Near(1f, new Vector3(2e-5f, 0f, 0f).Normalized.Magnitude);
        MathAssert.Near(new Vector3(0.6f, 0.8f, 0f), new Vector3(3f, 4f, 0f).Normalized);
    }

    [Fact]
    public void AnglesAreUnsignedExceptSignedAngleWhichFollowsTheRotationSense()
    {
        MathAssert.Near(90f, Vector3.Angle(Vector3.Forward, Vector3.Left));
        // A zero vector has no direction, so the angle is defined as 0 instead of the NaN that
        // dividing by its length would give.
        MathAssert.Near(0f, Vector3.Angle(Vector3.Zero, Vector3.Left));
        MathAssert.Near(90f, Vector3.SignedAngle(Vector3.Forward, Vector3.Right, Vector3.Up));
        MathAssert.Near(-90f, Vector3.SignedAngle(Vector3.Forward, Vector3.Left, Vector3.Up));
        MathAssert.Near(90f, Vector2.SignedAngle(Vector2.Right, Vector2.Up));
        // Agrees with AngleAxis: rotating by the signed angle about the axis lands on the target.
        float a = Vector3.SignedAngle(Vector3.Forward, new Vector3(-1f, 0f, 1f), Vector3.Up);
        // Here a is about -45 degrees. A flipped sign in either SignedAngle or AngleAxis would
        // land on (1, 0, 1) instead.
        MathAssert.Near(new Vector3(-1f, 0f, 1f).Normalized, Quaternion.AngleAxis(a, Vector3.Up) * Vector3.Forward);
    }

    [Fact]
    public void LerpClampsTAndLerpUnclampedDoesNot()
    {
        Assert.Equal(new Vector3(10f, 0f, 0f), Vector3.Lerp(Vector3.Zero, new Vector3(10f, 0f, 0f), 3f));
        Assert.Equal(new Vector3(30f, 0f, 0f), Vector3.LerpUnclamped(Vector3.Zero, new Vector3(10f, 0f, 0f), 3f));
        Assert.Equal(Vector2.Zero, Vector2.Lerp(Vector2.Zero, Vector2.One, -1f));
    }

    [Fact]
    public void MoveTowardsAndClampMagnitudeStopAtTheirLimits()
    {
        var target = new Vector3(0f, 0f, 10f);
        Assert.Equal(new Vector3(0f, 0f, 3f), Vector3.MoveTowards(Vector3.Zero, target, 3f));
        // A step longer than the remaining distance lands exactly on the target, so callers can
        // compare for equality to detect arrival.
        Assert.Equal(target, Vector3.MoveTowards(Vector3.Zero, target, 30f));
        MathAssert.Near(new Vector3(0f, 0f, 2f), Vector3.ClampMagnitude(target, 2f));
        Assert.Equal(target, Vector3.ClampMagnitude(target, 20f));
    }

    [Fact]
    public void ProjectionsAndReflection()
    {
        var v = new Vector3(3f, 4f, 5f);
        // The axis need not be unit length: dot 8 over squared length 4 gives 2, and 2 * (0, 2, 0)
        // is (0, 4, 0). A zero axis would divide by zero, so it yields zero.
        MathAssert.Near(new Vector3(0f, 4f, 0f), Vector3.Project(v, new Vector3(0f, 2f, 0f)));
        MathAssert.Near(new Vector3(3f, 0f, 5f), Vector3.ProjectOnPlane(v, Vector3.Up));
        Assert.Equal(Vector3.Zero, Vector3.Project(v, Vector3.Zero));
        MathAssert.Near(new Vector3(1f, 1f, 0f), Vector3.Reflect(new Vector3(1f, -1f, 0f), Vector3.Up));
    }

    [Fact]
    public void SlerpAndRotateTowardsTurnThroughTheArc()
    {
        MathAssert.Near(new Vector3(1f, 0f, 1f).Normalized, Vector3.Slerp(Vector3.Forward, Vector3.Right, 0.5f));
        // Slerp blends length as well as direction: halfway between lengths 1 and 3 is 2.
        MathAssert.Near(new Vector3(0f, 0f, 2f), Vector3.Slerp(Vector3.Forward, new Vector3(0f, 0f, 3f), 0.5f));
        // The last argument limits the change in length. At 0 the result keeps length 1 although
        // the target has length 2; with generous limits the target is reached in full.
        Vector3 half = Vector3.RotateTowards(Vector3.Forward, Vector3.Right * 2f, MathF.PI / 4f, 0f);
        MathAssert.Near(new Vector3(1f, 0f, 1f).Normalized, half);
        MathAssert.Near(Vector3.Right * 2f, Vector3.RotateTowards(Vector3.Forward, Vector3.Right * 2f, 10f, 10f));
        // Opposite directions still turn (no NaN).
        Vector3 opposite = Vector3.Slerp(Vector3.Forward, Vector3.Back, 0.5f);
        MathAssert.Near(1f, opposite.Magnitude);
        // Opposite vectors define no unique plane to turn in, so only what holds for any choice is
        // checked: unit length, and at right angles to the start.
        MathAssert.Near(0f, opposite.Z);
    }

    [Fact]
    public void SmoothDampApproachesWithoutOvershoot()
    {
        Vector3 pos = Vector3.Zero, vel = Vector3.Zero, target = new(10f, 0f, 0f);
        float last = 0f;
        for (int i = 0; i < 200; i++)
        {
            // The velocity is carried from call to call through the ref argument, so the same
            // variable must be passed each time. 200 steps of 1/60 s are about 3.3 s, some eleven
            // smoothing times.
            pos = Vector3.SmoothDamp(pos, target, ref vel, 0.3f, 1f / 60f);
            Assert.True(pos.X >= last && pos.X <= 10f);
            last = pos.X;
        }
        MathAssert.Near(10f, pos.X, 1e-2f);
        float f = 0f, fv = 0f;
        for (int i = 0; i < 200; i++) f = MathX.SmoothDamp(f, 5f, ref fv, 0.2f, 1f / 60f);
        MathAssert.Near(5f, f, 1e-2f);
    }

    [Fact]
    public void ConversionsIndexerAndText()
    {
        Vector3 v3 = new Vector2(1f, 2f);
        Assert.Equal(new Vector3(1f, 2f, 0f), v3);
        Vector2 v2 = new Vector3(1f, 2f, 3f);
        Assert.Equal(new Vector2(1f, 2f), v2);
        Vector2 fromInt = new Vector2Int(3, -4);
        Assert.Equal(new Vector2(3f, -4f), fromInt);
        Vector3 fromInt3 = new Vector3Int(1, 2, 3);
        Assert.Equal(new Vector3(1f, 2f, 3f), fromInt3);
        var w = new Vector3(1f, 2f, 3f);
        // Writing through the indexer changes w itself, and index 3 is the first one out of range.
        w[2] = 7f;
        Assert.Equal(7f, w.Z);
        Assert.Throws<IndexOutOfRangeException>(() => w[3]);
        Assert.Equal("(1.00, -2.50, 3.14)", new Vector3(1f, -2.5f, 3.14159f).ToString());
        Assert.Equal(new Vector3(2f, 6f, 12f), new Vector3(1f, 2f, 3f) * new Vector3(2f, 3f, 4f));
    }

    [Fact]
    public void CrossFollowsTheLeftHandedAxes()
    {
        // With X right, Y up and Z forward, swapping the two arguments would negate the result.
        Assert.Equal(Vector3.Forward, Vector3.Cross(Vector3.Right, Vector3.Up));
        Assert.Equal(Vector3.Right, Vector3.Cross(Vector3.Up, Vector3.Forward));
    }
}

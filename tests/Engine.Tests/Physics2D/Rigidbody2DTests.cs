/*
 * Checks that a 2D body turns a queued force into velocity at the next fixed step and moves by it,
 * and that a disabled body stays put.
 */
namespace Engine.Tests.Physics2D;

public class Rigidbody2DTests
{
    public Rigidbody2DTests() => Runtime.Reset();

    [Theory]
    [InlineData(ForceMode.Force, 0.02f)]
    [InlineData(ForceMode.Acceleration, 0.04f)]
    [InlineData(ForceMode.Impulse, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f)]
    public void AForceIsSpentInTheNextFixedStepAndMovesTheObject(ForceMode mode, float velocity)
    {
        var body = new SceneObject("Body").AddComponent<Rigidbody2D>();
        body.Mass = 2f;

        // With mass 2 and a 0.02 step, Force gives 2 / 2 * 0.02 = 0.02 and Impulse 2 / 2 = 1;
        // Acceleration and VelocityChange ignore the mass.
        body.AddForce(new Vector2(2f, 0f), mode);
        Runtime.Step(Time.FixedDelta);
        Runtime.Step(Time.FixedDelta);

        // The speed is the same after two steps, so the force was spent once; two full steps of
        // travel show that it already applied in the first.
        Assert.Equal(velocity, body.Velocity.X, 5);
        Assert.Equal(velocity * 2f * Time.FixedDelta, body.Transform.Position.X, 5);
    }

    [Fact]
    public void ADisabledBodyKeepsItsPlace()
    {
        var body = new SceneObject("Body").AddComponent<Rigidbody2D>();
        body.Velocity = new Vector2(1f, 1f);
        body.Enabled = false;

        Runtime.Step(Time.FixedDelta);

        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }
}

/*
 * Simulates rigid bodies in fixed steps and checks forces, explosions, kinematic movement,
 * stacking and sleeping. The helpers Make, Body and Steps and the contact Log come from
 * PhysicsTest; Floating and Wall build the two recurring set-ups. Forces take effect at the next
 * step, so a test applies them, steps, then reads the velocity. Expected numbers assume a fixed
 * step of 0.02 s.
 */
using Engine;
using Engine.Tests.MathTypes;

namespace Engine.Tests.PhysicsWorld;

public class BodyTests : PhysicsTest
{
    /// <summary>
    /// Ten units up and without gravity, so the ball touches nothing and its velocity shows only
    /// what the test applies.
    /// </summary>
    private static RigidBody Floating(float mass = 1f)
    {
        var c = Make<SphereCollider>("ball", new Vector3(0, 10, 0));
        var b = Body(c, kinematic: false, gravity: false);
        b.Mass = mass;
        b.AngularDrag = 0f;
        return b;
    }

    /// <summary>
    /// The force is 4 and the mass 2, so Force gives 4 * 0.02 / 2 = 0.04 while VelocityChange
    /// ignores both time and mass and gives 4.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.04f)]          // F·dt/m
    [InlineData(ForceMode.Acceleration, 2f, 0.08f)]   // F·dt
    [InlineData(ForceMode.Impulse, 2f, 2f)]           // F/m
    [InlineData(ForceMode.VelocityChange, 2f, 4f)]    // F
    public void AForceChangesTheVelocityAtTheNextStepByItsMode(ForceMode mode, float mass, float expected)
    {
        var b = Floating(mass);
        b.AddForce(new Vector3(4, 0, 0), mode);
        // AddForce only queues the push, so the velocity is unchanged until a step runs.
        Assert.Equal(Vector3.Zero, b.Velocity);

        Steps(1);

        MathAssert.Near(new Vector3(expected, 0, 0), b.Velocity);
        Steps(1);
        // A force lasts for one step: the second step adds nothing more.
        MathAssert.Near(new Vector3(expected, 0, 0), b.Velocity);
        // Two steps of 0.02 s make 0.04 s, so the first step already moved the body with its new
        // velocity.
        MathAssert.Near(new Vector3(expected * 0.04f, 10, 0), b.Transform.Position, 1e-3f);
    }

    [Theory]
    [InlineData(0f, 700f)]      // at the centre's height: full force along the line
    [InlineData(350f, 350f)]    // half the radius: half the force
    [InlineData(700f, 0f)]      // at the radius: nothing
    [InlineData(900f, 0f)]      // beyond: nothing
    public void AnExplosionPushesAlongCentreToBodyFallingOffLinearlyToTheRadius(float distance, float expectedForce)
    {
        var b = Floating();
        // At distance 0 there would be no direction to push in, so the centre sits a hair behind
        // the body. That costs only 0.001 of the 700 force, far inside the tolerance.
        var centre = b.Transform.Position - new Vector3(0, 0, distance == 0f ? 1e-3f : distance);

        b.AddExplosionForce(700f, centre, 700f);
        Steps(1);

        var expectedSpeed = expectedForce * Time.FixedDelta;
        MathAssert.Near(new Vector3(0, 0, expectedSpeed), b.Velocity, 0.01f);
    }

    [Fact]
    public void AnUpwardsModifierTiltsThePushUpward()
    {
        var b = Floating();
        b.AddExplosionForce(100f, b.Transform.Position - new Vector3(0, 0, 1), 10f, upwardsModifier: 1f);
        Steps(1);
        Assert.True(b.Velocity.Y > 0f && b.Velocity.Z > 0f);
        // A modifier of 1 acts as if the centre were one unit lower. The push then runs along (0,
        // 1, 1), which makes the Y and Z speeds equal.
        MathAssert.Near(b.Velocity.Y, b.Velocity.Z, 1e-3f);
    }

    [Fact]
    public void KinematicBodiesIgnoreForcesFollowTheirTransformAndStartAtRestWhenReleased()
    {
        var c = Make<BoxCollider>("part", new Vector3(0, 5, 0));
        var b = Body(c, kinematic: true);
        b.AddForce(Vector3.Up * 1000f);
        c.Transform.Position = new Vector3(1, 5, 0);
        Steps(3);
        MathAssert.Near(new Vector3(1, 5, 0), c.Transform.Position);

        b.IsKinematic = false;
        Assert.Equal(Vector3.Zero, b.Velocity);
        Steps(1);
        // One step of gravity and nothing else: neither the earlier force nor the movement made
        // through the transform carries over on release.
        MathAssert.Near(new Vector3(0, -9.81f * Time.FixedDelta, 0), b.Velocity);
    }

    [Fact]
    public void AnAddedBodyIsDynamicWithMassOneAndGravity()
    {
        // Adds the component directly instead of through Body, so the values checked are the
        // component's own defaults.
        var b = Make<BoxCollider>("saw", new Vector3(0, 3, 0)).Owner.AddComponent<RigidBody>();
        Assert.False(b.IsKinematic);
        Assert.True(b.UseGravity);
        Assert.Equal(1f, b.Mass);
        Steps(5);
        Assert.True(b.Transform.Position.Y < 3f);
    }

    [Fact]
    public void ATiltedBoxDroppedOnTheGroundTumblesFlatAndComesToRest()
    {
        var c = Make<BoxCollider>("brick", new Vector3(0, 2, 0));
        c.Transform.Rotation = Quaternion.Euler(25, 10, 35);
        var b = Body(c, kinematic: false);
        b.AddTorque(new Vector3(0.5f, 0, 0.2f), ForceMode.Impulse);

        Steps(400);

        Assert.True(b.IsSleeping);
        // A unit box lying flat has its centre half a unit above the ground.
        MathAssert.Near(0.5f, c.Transform.Position.Y, 0.03f);
        var up = c.Transform.Rotation;
        // The box may come to rest on any face, so the local axis closest to vertical is the one
        // that counts. A value above 0.99 means a tilt under about 8 degrees.
        var bestAlignment = MathF.Max(MathF.Abs(Vector3.Dot(up * Vector3.Up, Vector3.Up)),
            MathF.Max(MathF.Abs(Vector3.Dot(up * Vector3.Right, Vector3.Up)), MathF.Abs(Vector3.Dot(up * Vector3.Forward, Vector3.Up))));
        Assert.True(bestAlignment > 0.99f, $"box not flat: {bestAlignment}");
    }

    [Fact]
    public void BricksStackedOnAStaticFloorStayStackedAndAKinematicMoverPushesThemWithACollisionBegin()
    {
        // With the ground plane off, only the floor box, whose top is at y = 0, can hold the stack
        // up.
        Physics.GroundPlane = false;
        var floor = Make<BoxCollider>("floor", new Vector3(0, -0.5f, 0));
        floor.Size = new Vector3(20, 1, 20);
        var lower = Make<BoxCollider>("lower", new Vector3(0, 0.5f, 0), label: "lower");
        var upper = Make<BoxCollider>("upper", new Vector3(0, 1.5f, 0));
        Body(lower, kinematic: false).Owner.Layer = Layers.Brick;
        Body(upper, kinematic: false);
        Steps(100);
        MathAssert.Near(new Vector3(0, 0.5f, 0), lower.Transform.Position, 0.05f);
        MathAssert.Near(new Vector3(0, 1.5f, 0), upper.Transform.Position, 0.08f);
        Assert.DoesNotContain(Log, l => l.StartsWith("lower:Collision:lower"));

        var player = Make<BoxCollider>("player", new Vector3(0, 0.4f, -2), label: "player");
        player.Size = new Vector3(1, 0.8f, 1);
        Body(player, kinematic: true);
        Log.Clear();
        // The player's front starts at z = -1.5 and the brick's near face is at -0.5. Fifteen
        // moves of 0.1 cover the gap and push on for about 0.5.
        for (var i = 0; i < 15; i++)
        {
            player.Transform.Position += new Vector3(0, 0, 0.1f);
            Steps(1);
        }

        // Contact lasts over several steps but is logged only when it begins.
        Assert.Equal(1, Log.Count(l => l == "player:Collision:lower"));
        var rec = player.Owner.GetComponent<ContactRecorder>()!;
        Assert.Same(lower.Owner.GetComponent<RigidBody>(), rec.LastCollisionBody);
        Assert.True(lower.Transform.Position.Z > 0.05f, "the brick was not pushed");
    }

    /// <summary>
    /// Bricks are 0.24 high and spaced 0.25 apart, leaving a gap of 0.01 under every course. They
    /// are added row by row, so a brick's index divided by the column count gives its row.
    /// </summary>
    private static List<RigidBody> Wall(int rows, int columns)
    {
        var bricks = new List<RigidBody>();
        for (var row = 0; row < rows; row++)
            for (var col = 0; col < columns; col++)
            {
                // Each course offset from the one below and dropped a little, as an authored wall is.
                var c = Make<BoxCollider>($"brick{row}-{col}", new Vector3(col * 0.5f + (row % 2) * 0.1f, 0.13f + row * 0.25f, 5f));
                c.Size = new Vector3(0.48f, 0.24f, 0.3f);
                bricks.Add(Body(c, kinematic: false));
            }
        return bricks;
    }

    [Fact]
    public void AWallOfStackedBricksSettlesWhereItStandsAndFallsAsleep()
    {
        var bricks = Wall(rows: 8, columns: 5);

        Steps(150);

        for (var i = 0; i < bricks.Count; i++)
        {
            // The divisor must match the columns passed to Wall.
            var row = i / 5;
            Assert.True(bricks[i].IsSleeping, $"brick {i} still moves at {bricks[i].Velocity}");
            // Closing the gaps brings the centres to 0.12 + row * 0.24, so the top course sinks
            // from 1.88 to 1.80.
            MathAssert.Near(0.12f + row * 0.24f, bricks[i].Transform.Position.Y, 0.02f);
        }
        Assert.DoesNotContain(Log, l => l.Contains("Collision"));
    }

    [Fact]
    public void ASleepingBrickMovedByCodeWakesAndAKinematicMoverStillKnocksASleepingWallOver()
    {
        var bricks = Wall(rows: 3, columns: 3);
        Steps(100);
        Assert.All(bricks, b => Assert.True(b.IsSleeping));

        // The last brick is in the top course and rests at about 0.6. Raised to 1.6, it can only
        // get back below 0.8 if the step notices the moved transform and wakes it.
        var lifted = bricks[^1];
        lifted.Transform.Position += new Vector3(0, 1f, 0);
        Steps(1);
        Assert.False(lifted.IsSleeping);
        Steps(60);
        Assert.True(lifted.Transform.Position.Y < 0.8f, "the lifted brick did not fall back");

        // Lets the wall settle again before the player arrives.
        Steps(100);
        var player = Make<BoxCollider>("player", new Vector3(0.5f, 0.5f, 3f), label: "player");
        player.Size = new Vector3(2f, 1f, 0.6f);
        Body(player, kinematic: true);
        for (var i = 0; i < 30; i++)
        {
            // The player is kinematic, so moving it through its transform must wake the bricks it
            // meets. Its front goes from z = 3.3 to 6.3 and meets the wall's near face at 4.85.
            player.Transform.Position += new Vector3(0, 0, 0.1f);
            Steps(1);
        }
        Assert.Contains(Log, l => l.StartsWith("player:Collision:brick0-"));
        Assert.True(bricks[0].Transform.Position.Z > 5.1f, "the bottom course was not pushed");
    }
}

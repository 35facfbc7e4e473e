/*
 * Checks ray queries against colliders placed along the axes, using the collider factory of the
 * physics base class. No test advances the runtime: colliders are made or moved and the ray is
 * cast at once, so the queries must work from present transforms, layers and enabled flags.
 * Expected distances come from the shapes' half extents.
 */
using Engine;
using Engine.Tests.MathTypes;

namespace Engine.Tests.PhysicsWorld;

public class RaycastTests : PhysicsTest
{
    [Fact]
    public void ARayReportsTheNearestColliderWithPointNormalAndDistance()
    {
        Make<BoxCollider>("far", new Vector3(0, 0, 10));
        var near = Make<SphereCollider>("near", new Vector3(0, 0, 5));
        Make<BoxCollider>("behind", new Vector3(0, 0, -5));

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.Forward, out var hit, 20f));

        Assert.Same(near, hit.Collider);
        Assert.Same(near.Owner, hit.Object);
        Assert.Same(near.Transform, hit.Transform);
        // The sphere's near surface lies 0.5 before its centre: 5 - 0.5 = 4.5, and the normal
        // there points back at the origin.
        MathAssert.Near(4.5f, hit.Distance);
        MathAssert.Near(new Vector3(0, 0, 4.5f), hit.Point);
        MathAssert.Near(Vector3.Back, hit.Normal);
    }

    [Fact]
    public void MasksLengthTriggersAndTheOriginCollider()
    {
        var enemy = Make<CapsuleCollider>("enemy", new Vector3(0, 0, 6), trigger: true);
        enemy.Owner.Layer = Layers.Enemy;
        var brick = Make<BoxCollider>("brick", new Vector3(0, 0, 3));
        brick.Owner.Layer = Layers.Brick;
        var own = Make<BoxCollider>("own", Vector3.Zero);
        own.Size = new Vector3(2, 2, 2);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.Forward, out var any, 10f));
        Assert.Same(brick, any.Collider); // the box around the origin is skipped

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.Forward, out var onlyEnemy, 10f, Layers.Mask("Enemy")));
        Assert.Same(enemy, onlyEnemy.Collider); // triggers are hit
        MathAssert.Near(5.5f, onlyEnemy.Distance);

        // The capsule's surface is 5.5 away, so a ray of length 5 stops short of it.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Forward, out _, 5f, Layers.Mask("Enemy")));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Back, out _, 10f, Layers.Mask("Enemy", "Brick")));

        enemy.Enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Forward, out _, 10f, Layers.Mask("Enemy")));
    }

    [Fact]
    public void RotatedAndScaledBoxesAreHitWhereTheyAreNow()
    {
        var box = Make<BoxCollider>("box", new Vector3(3, 0, 0));
        box.Transform.Rotation = Quaternion.Euler(0, 45, 0);
        box.Transform.LocalScale = new Vector3(2, 2, 2);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.Right, out var hit, 10f));

        // Scaled to side 2 and turned 45 degrees, the box points a corner at the origin, sqrt(2)
        // from its centre: 3 - 1.414 = 1.586.
        MathAssert.Near(3f - MathF.Sqrt(2f), hit.Distance, 1e-3f);
        box.Transform.Position = new Vector3(3, 5, 0);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Right, out _, 10f));
    }
}

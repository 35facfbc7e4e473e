/*
 * Changes transforms, colliders and bodies one at a time and checks that the next read or step
 * shows the change. World poses are read straight after an edit, while collider bounds and the
 * attached body are read after Steps. Values are also read before each change, so that an older
 * result exists which could wrongly be returned. The last test checks the opposite concern, that a
 * step does not keep destroyed colliders alive.
 */
using Engine;
using Engine.Tests.MathTypes;

namespace Engine.Tests.PhysicsWorld;

/// <summary>Static shapes and world poses are cached between steps: every way they can change must still show.</summary>
public class CachedShapeTests : PhysicsTest
{
    [Fact]
    public void WorldPose_FollowsEveryChangeAboveIt()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);
        MathAssert.Near(new Vector3(1, 0, 0), leaf.Transform.Position);

        root.Transform.Position = new Vector3(0, 5, 0);
        MathAssert.Near(new Vector3(1, 5, 0), leaf.Transform.Position);

        mid.Transform.LocalRotation = Quaternion.Euler(0, 90, 0);
        // A 90 degree yaw turns the leaf's local offset (1, 0, 0) into (0, 0, -1), and the root
        // still adds 5 in y.
        MathAssert.Near(new Vector3(0, 5, -1), leaf.Transform.Position);
        MathAssert.Near(Quaternion.Euler(0, 90, 0) * Vector3.Forward, leaf.Transform.Forward);

        root.Transform.LocalScale = new Vector3(2, 2, 2);
        MathAssert.Near(new Vector3(0, 5, -2), leaf.Transform.Position);
        MathAssert.Near(new Vector3(2, 2, 2), leaf.Transform.LossyScale);

        var other = new SceneObject("other");
        other.Transform.Position = new Vector3(10, 0, 0);
        // Without keepWorld the local pose is kept, so mid loses the root's height and scale but
        // keeps its own rotation. Under no parent at all, the local pose is the world pose.
        mid.Transform.SetParent(other.Transform, keepWorld: false);
        MathAssert.Near(new Vector3(10, 0, -1), leaf.Transform.Position);

        mid.Transform.SetParent(null, keepWorld: false);
        MathAssert.Near(new Vector3(0, 0, -1), leaf.Transform.Position);
    }

    [Fact]
    public void ChildrenOfAReplacedTransform_FollowTheirNewParent()
    {
        var o = new SceneObject("panel");
        o.Transform.Position = new Vector3(3, 0, 0);
        var child = new SceneObject("child", o.Transform);
        MathAssert.Near(new Vector3(3, 0, 0), child.Transform.Position);

        // Adding a RectTransform replaces the object's transform. The child was parented to the
        // old one, so it must now follow the new one.
        var rect = o.AddComponent<RectTransform>();
        rect.LocalPosition = new Vector3(7, 0, 0);

        MathAssert.Near(new Vector3(7, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void StaticCollider_BoundsFollowItsSettingsAndItsParent()
    {
        var holder = new SceneObject("holder");
        // The box has no body of its own or on its parent, which makes it static.
        var box = Make<BoxCollider>("box", Vector3.Zero, parent: holder.Transform);
        var ball = Make<SphereCollider>("ball", new Vector3(0, 3, 0));
        Body(ball, kinematic: true);
        Steps(1);
        MathAssert.Near(new Vector3(0.5f, 0.5f, 0.5f), box.Shape.Max);

        box.Size = new Vector3(4, 1, 1);
        Steps(1);
        // Half of the new width of 4 is 2. Below, the parent's height of 10 and then the centre
        // offset of 1 raise the top from 0.5 to 10.5 and 11.5.
        MathAssert.Near(new Vector3(2f, 0.5f, 0.5f), box.Shape.Max);

        holder.Transform.Position = new Vector3(0, 10, 0);
        Steps(1);
        MathAssert.Near(new Vector3(2f, 10.5f, 0.5f), box.Shape.Max);

        box.Center = new Vector3(0, 1, 0);
        Steps(1);
        MathAssert.Near(new Vector3(2f, 11.5f, 0.5f), box.Shape.Max);
    }

    [Fact]
    public void BodyAddedAboveACollider_CarriesIt()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(0, 10, 0);
        var c = Make<SphereCollider>("ball", new Vector3(0, 10, 0), parent: parent.Transform);
        Steps(1);
        Assert.Null(c.StepBody);

        var body = parent.AddComponent<RigidBody>();
        Steps(1);
        // The collider was already stepped without a body, so adding one to its parent must
        // replace that earlier answer.
        Assert.Same(body, c.StepBody);

        EngineObject.Destroy(body);
        Steps(2);
        Assert.Null(c.StepBody);
    }

    [Fact]
    public void AStep_KeepsNoReferenceToItsColliders()
    {
        // The objects are created in a separate method so that no local variable here holds them.
        var weak = TouchAndDestroy();
        Steps(1);
        // The second collection picks up whatever the finalizers released during the wait.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(weak.IsAlive);
    }

    /// <summary>
    /// Inlining would move the locals into the caller's frame, where they could keep the box
    /// reachable and fail the test.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference TouchAndDestroy()
    {
        var box = Make<BoxCollider>("box", Vector3.Zero);
        // The ball's centre lies on the box's top face, so they overlap and the step has to handle
        // both as a pair.
        var ball = Make<SphereCollider>("ball", new Vector3(0, 0.5f, 0));
        Body(ball, kinematic: false, gravity: false);
        Steps(1);
        var weak = new WeakReference(box);
        EngineObject.DestroyNow(box.Owner);
        EngineObject.DestroyNow(ball.Owner);
        return weak;
    }
}

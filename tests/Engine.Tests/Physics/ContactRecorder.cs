/*
 * Holds the shared groundwork of the physics tests: a behaviour that turns contact callbacks into
 * text lines, and a base class that builds colliders and drives fixed steps. Recorders on
 * different objects write into the same static lists, so a test reads callbacks in the order they
 * arrived. The base constructor empties these lists after the runtime reset, since static state
 * would otherwise carry over from one test to the next.
 */
using Engine;

namespace Engine.Tests.PhysicsWorld;

/// <summary>Writes every contact callback as "label:Kind:other" into a shared log.</summary>
public sealed class ContactRecorder : Behaviour
{
    public static readonly List<string> Log = new();
    public static readonly List<float> StepLengths = new();
    public string Label = "";
    public Collision? LastCollision;
    public RigidBody? LastCollisionBody;

    protected internal override void OnTriggerBegin(Collider other) => Log.Add($"{Label}:Begin:{other.Owner.Name}");

    protected internal override void OnTriggerStay(Collider other)
    {
        Log.Add($"{Label}:Stay:{other.Owner.Name}");
        // Stays also record the frame delta, so a test can prove they are raised with the fixed
        // step's length.
        StepLengths.Add(Time.Delta);
    }

    protected internal override void OnTriggerEnd(Collider other) => Log.Add($"{Label}:End:{other.Owner.Name}");

    protected internal override void OnCollisionBegin(Collision collision)
    {
        Log.Add($"{Label}:Collision:{collision.Other.Name}");
        LastCollision = collision;
        LastCollisionBody = collision.Body;
    }
}

public abstract class PhysicsTest
{
    protected PhysicsTest()
    {
        Runtime.Reset();
        ContactRecorder.Log.Clear();
        ContactRecorder.StepLengths.Clear();
        Scenes.Create("Main");
    }

    protected static List<string> Log => ContactRecorder.Log;

    /// <summary>Runs whole fixed steps.</summary>
    protected static void Steps(int n)
    {
        for (var i = 0; i < n; i++) Runtime.Step(Time.FixedDelta);
    }

    protected static T Make<T>(string name, Vector3 position, bool trigger = false, string? label = null, Transform? parent = null) where T : Collider, new()
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        var c = o.AddComponent<T>();
        c.IsTrigger = trigger;
        // Without a label no recorder is attached, and the collider's object writes no lines of
        // its own.
        if (label is not null) o.AddComponent<ContactRecorder>().Label = label;
        return c;
    }

    protected static RigidBody Body(Collider c, bool kinematic, bool gravity = true)
    {
        var b = c.Owner.AddComponent<RigidBody>();
        b.IsKinematic = kinematic;
        b.UseGravity = gravity;
        return b;
    }
}

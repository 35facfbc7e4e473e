namespace Engine;

/// <summary>
/// The fixed-step simulation: gathers the enabled colliders, integrates the dynamic bodies, pushes solids
/// apart (a ground plane, boxes, spheres and capsules), then compares this step's overlaps with the last
/// step's to raise trigger and collision callbacks. Buffers are kept between steps, so a step in steady
/// state allocates nothing. The steps live in files of their own: the broad phase, the solver, the ground
/// contact and the contact callbacks.
/// </summary>
internal static partial class PhysicsWorld
{
    /// <summary>The system the runtime installs for this module.</summary>
    internal static readonly IFrameSystem FrameSystem = new Stepper();

    private sealed class Stepper : IFrameSystem
    {
        public void Step(FramePhase phase) => PhysicsWorld.Step(Time.Delta);
    }

    private static readonly List<Collider> Registered = new();
    private static Collider[] active = new Collider[64];
    private static int activeCount;
    private static RigidBody[] bodies = new RigidBody[16];
    private static int bodyCount;
    private static int stamp;

    internal static IReadOnlyList<Collider> Colliders => Registered;

    internal static int ContactCount => Contacts.Count;

    internal static void Add(Collider c)
    {
        if (c.WorldIndex >= 0) return;
        c.WorldIndex = Registered.Count;
        Registered.Add(c);
    }

    /// <summary>Takes a collider out; its contacts vanish without end calls on either side.</summary>
    internal static void Remove(Collider c)
    {
        var i = c.WorldIndex;
        if (i < 0) return;
        // Keep registration order: later ones move up one place.
        Registered.RemoveAt(i);
        for (var k = i; k < Registered.Count; k++) Registered[k].WorldIndex = k;
        c.WorldIndex = -1;
        if (Contacts.Count == 0) return;
        KeyBuffer.Clear();
        foreach (var kv in Contacts)
            if (kv.Value.A == c || kv.Value.B == c) KeyBuffer.Add(kv.Key);
        foreach (var k in KeyBuffer) Contacts.Remove(k);
    }

    /// <summary>Forgets every collider and contact; the runtime calls it on a reset.</summary>
    internal static void Reset()
    {
        foreach (var c in Registered) c.WorldIndex = -1;
        Registered.Clear();
        Contacts.Clear();
        Array.Clear(lastActiveIds);
        lastActiveCount = lastAxis = -1;
        Array.Clear(active);
        Array.Clear(bodies);
        Array.Clear(events);
        activeCount = bodyCount = pairCount = solidCount = eventCount = 0;
        Physics.RestoreDefaults();
        Layers.RestoreDefaults();
    }

    internal static void Step(float dt)
    {
        if (dt <= 0f) return;
        stamp++;
        Gather();
        Integrate(dt);
        BroadPhase();
        for (var it = 0; it < Physics.SolverIterations; it++) Solve(dt);
        WriteBack(dt);
        FindContacts();
        Dispatch();
        ReleaseScratch();
    }

    /// <summary>Drops the step's references to colliders and bodies, so that nothing of an unloaded level
    /// stays reachable through the buffers kept between steps.</summary>
    private static void ReleaseScratch()
    {
        Array.Clear(active, 0, activeCount);
        Array.Clear(bodies, 0, bodyCount);
        activeCount = bodyCount = pairCount = solidCount = 0;
        SideA.Clear();
        SideB.Clear();
    }

    private static void Gather()
    {
        activeCount = 0;
        bodyCount = 0;
        if (active.Length < Registered.Count)
        {
            active = new Collider[Math.Max(Registered.Count, active.Length * 2)];
            cornerOffsets = new Vector3[active.Length * 8];
        }
        if (lastActiveIds.Length < active.Length) lastActiveIds = new int[active.Length];
        activeSetChanged = false;
        foreach (var c in Registered)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (lastActiveIds[activeCount] != c.InstanceId)
            {
                lastActiveIds[activeCount] = c.InstanceId;
                activeSetChanged = true;
            }
            c.RefreshShape();
            var body = c.StepAttachedBody();
            c.StepBody = body;
            c.StepNextCollider = -1;
            var index = activeCount;
            active[activeCount++] = c;
            if (body is null) continue;
            if (body.StepStamp != stamp)
            {
                body.StepStamp = stamp;
                body.StepPosition = body.Transform.Position;
                body.StepRotation = body.Transform.Rotation;
                body.StepInverseRotation = Quaternion.Inverse(body.StepRotation);
                if (body.Asleep && (body.StepPosition != body.RestPosition || body.StepRotation != body.RestRotation)) body.WakeUp();
                body.StepInertiaSet = false;
                body.StepMoved = false;
                body.StepSupported = false;
                body.StepFirstCollider = -1;
                if (bodyCount == bodies.Length) Array.Resize(ref bodies, bodies.Length * 2);
                bodies[bodyCount++] = body;
            }
            c.StepNextCollider = body.StepFirstCollider;
            body.StepFirstCollider = index;
            var inv = body.StepInverseRotation;
            c.RelCenter = inv * (c.Shape.Center - body.StepPosition);
            c.RelRotation = inv * c.Shape.Rotation;
            c.RelSegA = inv * (c.Shape.SegmentA - c.Shape.Center);
            c.RelSegB = inv * (c.Shape.SegmentB - c.Shape.Center);
            if (!body.StepInertiaSet && !c.IsTrigger)
            {
                body.StepInertiaSet = true;
                body.StepInverseInertia = InverseInertia(in c.Shape, body.Mass);
            }
        }
        for (var i = 0; i < bodyCount; i++)
        {
            var b = bodies[i];
            if (!b.StepInertiaSet) b.StepInverseInertia = new Vector3(6f, 6f, 6f) / b.Mass;
        }
    }
}

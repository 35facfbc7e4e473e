using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The fixed-step simulation: gathers the enabled colliders, integrates the dynamic bodies, pushes solids
/// apart (a ground plane, boxes, spheres and capsules), then compares this step's overlaps with the last
/// step's to raise trigger and collision callbacks. Buffers are kept between steps, so a step in steady
/// state allocates nothing.
/// </summary>
internal static class PhysicsWorld
{
    private struct Pair : IComparable<Pair>
    {
        public int A;
        public int B;

        public readonly int CompareTo(Pair other) => A != other.A ? A.CompareTo(other.A) : B.CompareTo(other.B);
    }

    private struct ContactState
    {
        public Collider A;
        public Collider B;
        public bool Trigger;
        public int Stamp;
    }

    private struct ContactEvent
    {
        public Collider A;
        public Collider B;
        public ContactKind Kind;
        public Vector3 Point;
        public Vector3 Normal;
    }

    /// <summary>Mixes both ids of a pair into the hash: the default hash of a long xors its halves, so
    /// pairs of neighbouring ids collide, and a level's contacts all landed in a few buckets.</summary>
    private sealed class PairKeyComparer : IEqualityComparer<long>
    {
        public static readonly PairKeyComparer Instance = new();

        public bool Equals(long a, long b) => a == b;

        public int GetHashCode(long key)
        {
            var h = (ulong)key * 0x9E3779B97F4A7C15UL;
            return (int)(h >> 32) ^ (int)h;
        }
    }

    /// <summary>The system the runtime installs for this module.</summary>
    internal static readonly IFrameSystem FrameSystem = new Stepper();

    private sealed class Stepper : IFrameSystem
    {
        public void Step(FramePhase phase) => PhysicsWorld.Step(Time.Delta);
    }

    private const float BroadMargin = 0.05f;
    private const float SleepLinear = 0.08f;
    private const float SleepAngular = 0.1f;
    private const float SleepAfter = 0.5f;
    private const float Friction = 0.6f;
    private const float RestingSlop = 0.01f;
    /// <summary>How upright a contact normal must be to count as one body resting on another.</summary>
    private const float StackNormal = 0.7f;

    private static readonly List<Collider> Registered = new();
    private static Collider[] active = new Collider[64];
    private static int activeCount;
    private static RigidBody[] bodies = new RigidBody[16];
    private static int bodyCount;
    private static float[] sortKeys = new float[64];
    private static int[] sortOrder = new int[64];
    // The bounds of the active colliders in sweep order, side by side, so that the pair search reads memory
    // in a row instead of visiting each collider.
    private static Vector3[] sweptMin = new Vector3[64];
    private static Vector3[] sweptMax = new Vector3[64];
    private static int[] sweptBody = new int[64];
    private static int[] sweptLayer = new int[64];
    // The active set and sweep axis of the last step: while they hold, last step's sweep order is nearly
    // right and an insertion sort finishes it in about one pass.
    private static int[] lastActiveIds = new int[64];
    private static int lastActiveCount = -1;
    private static int lastAxis = -1;
    private static bool activeSetChanged = true;
    // Pairs are put in (A, B) order by counting on A, then sorting each run of equal A by B.
    private static int[] pairRunStarts = new int[65];
    private static Pair[] pairScratch = new Pair[256];
    private static Pair[] pairs = new Pair[256];
    private static int pairCount;
    private static float[] solveKeys = new float[256];
    private static int[] solveOrder = new int[256];
    private static ContactEvent[] events = new ContactEvent[64];
    // A box's eight corners relative to its centre, rotated once per step (its rotation holds within the step).
    private static Vector3[] cornerOffsets = new Vector3[64 * 8];
    private static int eventCount;
    private static readonly Dictionary<long, ContactState> Contacts = new(PairKeyComparer.Instance);
    private static readonly List<long> KeyBuffer = new();
    private static readonly Collision SideA = new();
    private static readonly Collision SideB = new();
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
        activeCount = bodyCount = pairCount = eventCount = 0;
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
        activeCount = bodyCount = pairCount = 0;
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

    private static Vector3 InverseInertia(in WorldShape s, float mass)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                var i = 0.4f * mass * MathF.Max(s.Radius * s.Radius, 1e-4f);
                return new Vector3(1f / i, 1f / i, 1f / i);
            case ShapeKind.Capsule:
                var len = (s.SegmentB - s.SegmentA).Magnitude + 2f * s.Radius;
                var w = 2f * s.Radius;
                var across = mass / 12f * MathF.Max(len * len + w * w, 1e-4f);
                var along = mass / 12f * MathF.Max(2f * w * w, 1e-4f);
                return new Vector3(1f / across, 1f / along, 1f / across);
            default:
                var x = 2f * s.HalfExtents.X;
                var y = 2f * s.HalfExtents.Y;
                var z = 2f * s.HalfExtents.Z;
                return new Vector3(
                    12f / (mass * MathF.Max(y * y + z * z, 1e-4f)),
                    12f / (mass * MathF.Max(x * x + z * z, 1e-4f)),
                    12f / (mass * MathF.Max(x * x + y * y, 1e-4f)));
        }
    }

    private static Vector3 ApplyInverseInertia(RigidBody b, Vector3 v)
    {
        var local = b.StepInverseRotation * v;
        return b.StepRotation * Vector3.Scale(local, b.StepInverseInertia);
    }

    private static void Integrate(float dt)
    {
        var gravity = Physics.Gravity;
        for (var i = 0; i < bodyCount; i++)
        {
            var b = bodies[i];
            if (!b.IsDynamic || b.Asleep)
            {
                b.ClearPending();
                continue;
            }
            var v = b.Velocity + b.PendingVelocityChange + (b.PendingAcceleration + (b.UseGravity ? gravity : Vector3.Zero)) * dt;
            var w = b.AngularVelocity + b.PendingAngularVelocityChange + ApplyInverseInertia(b, b.PendingAngularImpulse)
                    + (b.PendingAngularAcceleration + ApplyInverseInertia(b, b.PendingTorque)) * dt;
            b.ClearPending();
            if (b.Drag > 0f) v *= 1f / (1f + b.Drag * dt);
            if (b.AngularDrag > 0f) w *= 1f / (1f + b.AngularDrag * dt);
            w = Vector3.ClampMagnitude(w, b.MaxAngularVelocity);
            b.SetVelocities(v, w);
            b.StepPosition += v * dt;
            b.StepRotation = Rotate(b.StepRotation, w, dt);
            b.StepInverseRotation = Quaternion.Inverse(b.StepRotation);
            b.StepMoved = true;
            RefreshShapes(b);
        }
    }

    private static Quaternion Rotate(Quaternion q, Vector3 w, float dt)
    {
        var rate = w.Magnitude;
        if (rate < 1e-7f) return q;
        return (Quaternion.AngleAxis(rate * dt * MathX.Rad2Deg, w / rate) * q).Normalized;
    }

    private static void RefreshShapes(RigidBody b)
    {
        b.StepMoved = true;
        for (var k = b.StepFirstCollider; k >= 0; k = active[k].StepNextCollider)
        {
            var c = active[k];
            ref var s = ref c.Shape;
            s.Center = b.StepPosition + b.StepRotation * c.RelCenter;
            s.Rotation = b.StepRotation * c.RelRotation;
            s.SegmentA = s.Center + b.StepRotation * c.RelSegA;
            s.SegmentB = s.Center + b.StepRotation * c.RelSegB;
            s.UpdateBounds();
        }
    }

    private static void BroadPhase()
    {
        pairCount = 0;
        if (sortKeys.Length < activeCount)
        {
            sortKeys = new float[Math.Max(activeCount, sortKeys.Length * 2)];
            sortOrder = new int[sortKeys.Length];
            sweptMin = new Vector3[sortKeys.Length];
            sweptMax = new Vector3[sortKeys.Length];
            sweptBody = new int[sortKeys.Length];
            sweptLayer = new int[sortKeys.Length];
        }
        // Sweep along the axis the colliders spread over most (a track runs along one), so that few overlap on it.
        var axis = SweepAxis();
        if (activeSetChanged || activeCount != lastActiveCount || axis != lastAxis)
        {
            for (var i = 0; i < activeCount; i++)
            {
                sortKeys[i] = active[i].Shape.Min[axis];
                sortOrder[i] = i;
            }
            Array.Sort(sortKeys, sortOrder, 0, activeCount);
        }
        else
        {
            for (var k = 0; k < activeCount; k++) sortKeys[k] = active[sortOrder[k]].Shape.Min[axis];
            InsertionSort(sortKeys, sortOrder, activeCount);
        }
        lastActiveCount = activeCount;
        lastAxis = axis;
        for (var k = 0; k < activeCount; k++)
        {
            var c = active[sortOrder[k]];
            sweptMin[k] = c.Shape.Min;
            sweptMax[k] = c.Shape.Max;
            sweptBody[k] = c.StepBody is null ? -1 : c.StepBody.InstanceId;
            sweptLayer[k] = c.Owner.Layer;
        }
        for (var i = 0; i < activeCount; i++)
        {
            var ia = sortOrder[i];
            var aMin = sweptMin[i];
            var aMax = sweptMax[i];
            var aBody = sweptBody[i];
            var maxKey = aMax[axis] + BroadMargin;
            for (var j = i + 1; j < activeCount; j++)
            {
                if (sortKeys[j] > maxKey) break;
                var bBody = sweptBody[j];
                if (aBody < 0 && bBody < 0) continue;
                ref var bMin = ref sweptMin[j];
                ref var bMax = ref sweptMax[j];
                if (aMin.X > bMax.X + BroadMargin || bMin.X > aMax.X + BroadMargin) continue;
                if (aMin.Y > bMax.Y + BroadMargin || bMin.Y > aMax.Y + BroadMargin) continue;
                if (aMin.Z > bMax.Z + BroadMargin || bMin.Z > aMax.Z + BroadMargin) continue;
                if (aBody == bBody) continue;
                if (!Layers.Collide(sweptLayer[i], sweptLayer[j])) continue;
                var ib = sortOrder[j];
                if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
                // Lower registration index first, so that the order of events does not depend on positions.
                pairs[pairCount++] = ia < ib ? new Pair { A = ia, B = ib } : new Pair { A = ib, B = ia };
            }
        }
        SortPairs();
        // Solids are solved lowest first, so that support spreads up a stack within one round.
        if (solveKeys.Length < pairCount)
        {
            solveKeys = new float[Math.Max(pairCount, solveKeys.Length * 2)];
            solveOrder = new int[solveKeys.Length];
        }
        for (var p = 0; p < pairCount; p++)
        {
            solveKeys[p] = MathF.Min(active[pairs[p].A].Shape.Min.Y, active[pairs[p].B].Shape.Min.Y);
            solveOrder[p] = p;
        }
        Array.Sort(solveKeys, solveOrder, 0, pairCount);
    }

    private static void InsertionSort(float[] keys, int[] items, int count)
    {
        for (var i = 1; i < count; i++)
        {
            var key = keys[i];
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                items[j + 1] = items[j];
                j--;
            }
            keys[j + 1] = key;
            items[j + 1] = item;
        }
    }

    /// <summary>Puts the pairs in (A, B) order in time linear in their number: the order of events and of
    /// solving must not depend on where things are.</summary>
    private static void SortPairs()
    {
        if (pairRunStarts.Length < activeCount + 1) pairRunStarts = new int[activeCount + 1];
        if (pairScratch.Length < pairCount) pairScratch = new Pair[pairs.Length];
        Array.Clear(pairRunStarts, 0, activeCount + 1);
        for (var p = 0; p < pairCount; p++) pairRunStarts[pairs[p].A + 1]++;
        for (var a = 0; a < activeCount; a++) pairRunStarts[a + 1] += pairRunStarts[a];
        for (var p = 0; p < pairCount; p++) pairScratch[pairRunStarts[pairs[p].A]++] = pairs[p];
        (pairs, pairScratch) = (pairScratch, pairs);
        // The starts now hold each run's end; a run of one A is short, so sort it by B in place.
        var start = 0;
        for (var a = 0; a < activeCount; a++)
        {
            var end = pairRunStarts[a];
            for (var i = start + 1; i < end; i++)
            {
                var x = pairs[i];
                var j = i - 1;
                while (j >= start && pairs[j].B > x.B)
                {
                    pairs[j + 1] = pairs[j];
                    j--;
                }
                pairs[j + 1] = x;
            }
            start = end;
        }
    }

    private static int SweepAxis()
    {
        if (activeCount < 2) return 0;
        Vector3 sum = Vector3.Zero, sumSq = Vector3.Zero;
        for (var i = 0; i < activeCount; i++)
        {
            var c = active[i].Shape.Center;
            sum += c;
            sumSq += Vector3.Scale(c, c);
        }
        var mean = sum / activeCount;
        var spread = sumSq / activeCount - Vector3.Scale(mean, mean);
        return spread.Z > spread.X && spread.Z > spread.Y ? 2 : spread.Y > spread.X ? 1 : 0;
    }

    /// <summary>Neither side can have moved since the last step: static or asleep.</summary>
    private static bool AtRest(RigidBody? b) => b is null || (b.IsDynamic && b.Asleep);

    private static bool Moves(RigidBody? b) => b is not null && b.IsDynamic && !b.Asleep;

    private static void Solve(float dt)
    {
        if (Physics.GroundPlane)
        {
            for (var i = 0; i < bodyCount; i++)
            {
                var b = bodies[i];
                if (!Moves(b)) continue;
                for (var k = b.StepFirstCollider; k >= 0; k = active[k].StepNextCollider)
                    if (!active[k].IsTrigger) Ground(b, active[k], k);
            }
        }
        for (var q = 0; q < pairCount; q++)
        {
            var p = solveOrder[q];
            var a = active[pairs[p].A];
            var b = active[pairs[p].B];
            if (a.IsTrigger || b.IsTrigger) continue;
            var ba = a.StepBody;
            var bb = b.StepBody;
            var aMoves = Moves(ba);
            var bMoves = Moves(bb);
            // Something kinematic or awake pressing into a sleeping body wakes it; it moves from the next round.
            var aWakes = !aMoves && ba is { IsDynamic: true } && (bMoves || bb is { IsKinematic: true });
            var bWakes = !bMoves && bb is { IsDynamic: true } && (aMoves || ba is { IsKinematic: true });
            if (!aMoves && !bMoves && !aWakes && !bWakes) continue;
            if (!Geometry.Contact(in a.Shape, in b.Shape, 0f, out var n, out var depth, out _) || depth <= 0f) continue;
            if (aWakes && depth > 0.005f) { ba!.WakeUp(); continue; }
            if (bWakes && depth > 0.005f) { bb!.WakeUp(); continue; }
            if (!aMoves && !bMoves) continue;
            var ima = aMoves ? 1f / ba!.Mass : 0f;
            var imb = bMoves ? 1f / bb!.Mass : 0f;
            // Resting on top of something supported: the one below holds like the ground, so that a stack
            // neither sinks into itself nor keeps a fall speed it cannot act on (and so can fall asleep).
            if (n.Y > StackNormal)
            {
                if (!bMoves || bb!.StepSupported)
                {
                    imb = 0f;
                    if (aMoves) ba!.StepSupported = true;
                }
            }
            else if (n.Y < -StackNormal && (!aMoves || ba!.StepSupported))
            {
                ima = 0f;
                if (bMoves) bb!.StepSupported = true;
            }
            var sum = ima + imb;
            if (sum <= 0f) continue;
            if (ima > 0f)
            {
                ba!.StepPosition += n * (depth * ima / sum);
                RefreshShapes(ba);
            }
            if (imb > 0f)
            {
                bb!.StepPosition -= n * (depth * imb / sum);
                RefreshShapes(bb);
            }
            var va = aMoves ? ba!.Velocity : Vector3.Zero;
            var vb = bMoves ? bb!.Velocity : Vector3.Zero;
            var rel = va - vb;
            var vn = Vector3.Dot(rel, n);
            if (vn >= 0f) continue;
            var j = -vn / sum;
            var tangent = rel - n * vn;
            var dvT = tangent * MathF.Min(1f, Friction * MathF.Abs(vn) / MathF.Max(tangent.Magnitude, 1e-6f));
            if (ima > 0f) ba!.SetVelocities(va + n * (j * ima) - dvT * (ima / sum), ba.AngularVelocity);
            if (imb > 0f) bb!.SetVelocities(vb - n * (j * imb) + dvT * (imb / sum), bb.AngularVelocity);
        }
    }

    private static void Ground(RigidBody b, Collider c, int index)
    {
        ref var s = ref c.Shape;
        var h = Physics.GroundHeight;
        if (s.Min.Y >= h) return;
        Span<Vector3> points = stackalloc Vector3[8];
        var count = 0;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                points[count++] = s.Center - new Vector3(0, s.Radius, 0);
                break;
            case ShapeKind.Capsule:
                points[count++] = s.SegmentA - new Vector3(0, s.Radius, 0);
                points[count++] = s.SegmentB - new Vector3(0, s.Radius, 0);
                break;
            default:
                var offsets = cornerOffsets.AsSpan(index * 8, 8);
                if (c.CornerStamp != stamp)
                {
                    c.CornerStamp = stamp;
                    var e = s.HalfExtents;
                    for (var i = 0; i < 8; i++)
                        offsets[i] = s.Rotation * new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
                }
                for (var i = 0; i < 8; i++) points[count++] = s.Center + offsets[i];
                break;
        }
        var deepest = float.NegativeInfinity;
        for (var i = 0; i < count; i++) deepest = MathF.Max(deepest, h - points[i].Y);
        if (deepest <= -RestingSlop) return;
        b.StepSupported = true;
        var invMass = 1f / b.Mass;
        var up = Vector3.Up;
        // Corners just above the floor count too, so that a resting box keeps its support between steps.
        for (var pass = 0; pass < 4; pass++)
        {
            for (var i = 0; i < count; i++)
            {
                if (points[i].Y > h + RestingSlop) continue;
                var r = points[i] - b.StepPosition;
                var v = b.Velocity;
                var w = b.AngularVelocity;
                var vp = v + Vector3.Cross(w, r);
                var vn = Vector3.Dot(vp, up);
                if (vn >= 0f) continue;
                var rn = Vector3.Cross(r, up);
                var k = invMass + Vector3.Dot(up, Vector3.Cross(ApplyInverseInertia(b, rn), r));
                var bounce = vn < -2f ? 0.2f : 0f;
                var j = -(1f + bounce) * vn / k;
                v += up * (j * invMass);
                w += ApplyInverseInertia(b, Vector3.Cross(r, up * j));
                vp = v + Vector3.Cross(w, r);
                var vt = vp - up * Vector3.Dot(vp, up);
                var speed = vt.Magnitude;
                if (speed > 1e-5f)
                {
                    var t = vt / speed;
                    var rt = Vector3.Cross(r, t);
                    var kt = invMass + Vector3.Dot(t, Vector3.Cross(ApplyInverseInertia(b, rt), r));
                    var jt = MathF.Min(speed / kt, Friction * j);
                    v -= t * (jt * invMass);
                    w -= ApplyInverseInertia(b, Vector3.Cross(r, t * jt));
                }
                b.SetVelocities(v, w);
            }
        }
        if (deepest <= 0f) return;
        b.StepPosition += up * deepest;
        RefreshShapes(b);
    }

    private static void WriteBack(float dt)
    {
        // Parents first, so that writing a parent's pose does not move a child already placed.
        for (var i = 0; i < bodyCount; i++)
        {
            var depth = 0;
            for (var t = bodies[i].Transform.Parent; t is not null; t = t.Parent) depth++;
            bodies[i].StepDepth = depth;
        }
        for (var i = 1; i < bodyCount; i++)
        {
            var x = bodies[i];
            var j = i - 1;
            while (j >= 0 && bodies[j].StepDepth > x.StepDepth)
            {
                bodies[j + 1] = bodies[j];
                j--;
            }
            bodies[j + 1] = x;
        }
        for (var i = 0; i < bodyCount; i++)
        {
            var b = bodies[i];
            if (!b.StepMoved) continue;
            var t = b.Transform;
            t.Position = b.StepPosition;
            t.Rotation = b.StepRotation;
            if (b.Velocity.SqrMagnitude < SleepLinear * SleepLinear && b.AngularVelocity.SqrMagnitude < SleepAngular * SleepAngular)
            {
                b.StillTime += dt;
                if (b.StillTime >= SleepAfter) b.Sleep();
            }
            else
            {
                b.StillTime = 0f;
            }
        }
    }

    private static long Key(Collider a, Collider b) => ((long)a.InstanceId << 32) | (uint)b.InstanceId;

    private static void FindContacts()
    {
        eventCount = 0;
        var margin = Physics.ContactOffset;
        for (var p = 0; p < pairCount; p++)
        {
            var a = active[pairs[p].A];
            var b = active[pairs[p].B];
            var trigger = a.IsTrigger || b.IsTrigger;
            if (!trigger && !(a.StepBody is { IsDynamic: true } || b.StepBody is { IsDynamic: true })) continue;
            if (!trigger && AtRest(a.StepBody) && AtRest(b.StepBody))
            {
                // Nothing moved: a resting contact (a wall of sleeping bricks) holds without testing it again.
                ref var held = ref CollectionsMarshal.GetValueRefOrNullRef(Contacts, Key(a, b));
                if (!Unsafe.IsNullRef(ref held)) held.Stamp = stamp;
                continue;
            }
            if (!Geometry.Contact(in a.Shape, in b.Shape, trigger ? 0f : margin, out var n, out var depth, out var point)) continue;
            if (trigger && depth <= 0f) continue;
            ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(Contacts, Key(a, b), out var existed);
            if (existed && state.Trigger != trigger)
            {
                // A collider switched between trigger and solid while touching: the old contact ends.
                if (state.Trigger) AddEvent(a, b, ContactKind.TriggerEnd, point, n);
                existed = false;
            }
            if (!existed)
            {
                state.A = a;
                state.B = b;
                state.Trigger = trigger;
                AddEvent(a, b, trigger ? ContactKind.TriggerBegin : ContactKind.CollisionBegin, point, n);
            }
            else if (trigger)
            {
                AddEvent(a, b, ContactKind.TriggerStay, point, n);
            }
            state.Stamp = stamp;
        }
        KeyBuffer.Clear();
        foreach (var kv in Contacts)
        {
            if (kv.Value.Stamp == stamp) continue;
            KeyBuffer.Add(kv.Key);
            if (kv.Value.Trigger) AddEvent(kv.Value.A, kv.Value.B, ContactKind.TriggerEnd, Vector3.Zero, Vector3.Zero);
        }
        foreach (var k in KeyBuffer) Contacts.Remove(k);
    }

    private static void AddEvent(Collider a, Collider b, ContactKind kind, Vector3 point, Vector3 normal)
    {
        if (eventCount == events.Length) Array.Resize(ref events, events.Length * 2);
        events[eventCount++] = new ContactEvent { A = a, B = b, Kind = kind, Point = point, Normal = normal };
    }

    private static void Dispatch()
    {
        for (var i = 0; i < eventCount; i++)
        {
            var e = events[i];
            events[i] = default;
            // An earlier callback may have switched one side off: its contacts are gone, so say nothing.
            if (!e.A.IsActiveAndEnabled || !e.B.IsActiveAndEnabled) continue;
            if (e.Kind == ContactKind.CollisionBegin)
            {
                Fill(SideA, e.B, e.Point, e.Normal, e.A.StepBody, e.B.StepBody);
                Fill(SideB, e.A, e.Point, -e.Normal, e.B.StepBody, e.A.StepBody);
            }
            SendBoth(e.A, e.B, e.Kind, SideA);
            SendBoth(e.B, e.A, e.Kind, SideB);
        }
        eventCount = 0;
    }

    private static void Fill(Collision c, Collider other, Vector3 point, Vector3 normal, RigidBody? own, RigidBody? otherBody)
    {
        c.Collider = other;
        c.Other = other.Owner;
        c.Body = otherBody;
        c.Point = point;
        c.Normal = normal;
        c.RelativeVelocity = (own is { IsDynamic: true } ? own.Velocity : Vector3.Zero) - (otherBody is { IsDynamic: true } ? otherBody.Velocity : Vector3.Zero);
    }

    /// <summary>Tells the collider's object and, when it is another one, its body's object.</summary>
    private static void SendBoth(Collider self, Collider other, ContactKind kind, Collision collision)
    {
        var owner = self.OwnerOrNull;
        if (owner is null) return;
        Send(owner, other, kind, collision);
        var bodyOwner = self.StepBody?.OwnerOrNull;
        if (bodyOwner is not null && bodyOwner != owner) Send(bodyOwner, other, kind, collision);
    }

    private static void Send(SceneObject target, Collider other, ContactKind kind, Collision collision)
    {
        var list = target.AllComponents;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerBegin: b.OnTriggerBegin(other); break;
                    case ContactKind.TriggerStay: b.OnTriggerStay(other); break;
                    case ContactKind.TriggerEnd: b.OnTriggerEnd(other); break;
                    default: b.OnCollisionBegin(collision); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{b.GetType().Name} on {target.Name} failed in a contact callback: {ex}", b);
            }
        }
    }
}

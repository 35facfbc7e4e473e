/*
 * Advances awake dynamic bodies by one step, pushes overlapping solids apart and stores the
 * resulting poses in the transforms. Step runs Integrate once, then Solve for each solver
 * iteration over the pairs found in between, then WriteBack. The work happens on the Step fields
 * filled by Gather, and RefreshShapes carries each pose change into the collider shapes that the
 * next test reads. Velocities are written with SetVelocities, because the Velocity setters wake
 * the body and would reset its StillTime.
 */
namespace Engine;

/// <summary>The solver: moves the dynamic bodies, pushes solids apart and writes the poses back.</summary>
internal static partial class PhysicsWorld
{
    private const float SleepLinear = 0.08f;
    private const float SleepAngular = 0.1f;
    private const float SleepAfter = 0.5f;
    private const float Friction = 0.6f;
    /// <summary>How upright a contact normal must be to count as one body resting on another.</summary>
    private const float StackNormal = 0.7f;

    private static bool Moves(RigidBody? b) => b is not null && b.IsDynamic && !b.Asleep;

    /// <summary>
    /// Returns the inverse of a diagonal inertia, one value per axis. A sphere uses 0.4·m·r², so
    /// mass 2 and radius 0.5 give 0.2 and an inverse of 5. The 1e-4 floors keep a shape of zero
    /// size from dividing by zero.
    /// </summary>
    private static Vector3 InverseInertia(in WorldShape s, float mass)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                var i = 0.4f * mass * MathF.Max(s.Radius * s.Radius, 1e-4f);
                return new Vector3(1f / i, 1f / i, 1f / i);
            case ShapeKind.Capsule:
                // The capsule is approximated by a box as long as the capsule with its caps and 2r
                // wide, its long axis on Y.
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

    /// <summary>
    /// The inertia is diagonal only in the body's own axes, so the world vector is turned into
    /// them, scaled and turned back. StepInverseRotation must therefore match StepRotation.
    /// </summary>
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
            // Waiting velocity changes count in full, while accelerations and gravity are scaled
            // by dt. The position below then uses this new velocity, not the old one.
            var v = b.Velocity + b.PendingVelocityChange + (b.PendingAcceleration + (b.UseGravity ? gravity : Vector3.Zero)) * dt;
            var w = b.AngularVelocity + b.PendingAngularVelocityChange + ApplyInverseInertia(b, b.PendingAngularImpulse)
                    + (b.PendingAngularAcceleration + ApplyInverseInertia(b, b.PendingTorque)) * dt;
            b.ClearPending();
            // Dividing by 1 + drag·dt slows the body without ever reversing it: drag 2 with dt 0.5
            // halves the velocity.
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
        // The spin is about world axes, so its turn goes on the left of q. Normalizing stops
        // rounding errors from building up over many steps.
        return (Quaternion.AngleAxis(rate * dt * MathX.Rad2Deg, w / rate) * q).Normalized;
    }

    private static void RefreshShapes(RigidBody b)
    {
        b.StepMoved = true;
        // The body's colliders form a linked list of indices into active, ended by -1.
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

    private static void Solve(float dt)
    {
        // The ground goes first so that StepSupported is already set on grounded bodies when the
        // pairs below ask for it. The flag then lasts through the remaining rounds of the step.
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
        for (var q = 0; q < solidCount; q++)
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
            if (!Geometry.Contact(ref a.Shape, ref b.Shape, 0f, out var n, out var depth, out _) || depth <= 0f) continue;
            // Overlaps of 0.005 or less do not wake a sleeper; it then acts as an immovable body
            // for the other one.
            if (aWakes && depth > 0.005f) { ba!.WakeUp(); continue; }
            if (bWakes && depth > 0.005f) { bb!.WakeUp(); continue; }
            if (!aMoves && !bMoves) continue;
            var ima = aMoves ? 1f / ba!.Mass : 0f;
            var imb = bMoves ? 1f / bb!.Mass : 0f;
            // Resting on top of something supported: the one below holds like the ground, so that a stack
            // neither sinks into itself nor keeps a fall speed it cannot act on (and so can fall asleep).
            if (n.Y > StackNormal)
            {
                // The normal points from b towards a, so here a lies on top. A b that is static,
                // kinematic, asleep or supported gets no share of the push, and a becomes
                // supported in turn.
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
                // The overlap is split by inverse mass: with masses 1 and 3 the shares are 1 and
                // 1/3, so a moves 3/4 of the depth.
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
            // A pair already separating keeps its velocities; only its overlap is corrected.
            if (vn >= 0f) continue;
            var j = -vn / sum;
            var tangent = rel - n * vn;
            // Friction removes at most 0.6 of the closing speed from the sliding. Closing at 2
            // while sliding at 3 takes off 1.2; sliding at 1 stops entirely. Spin is left
            // unchanged by pair contacts.
            var dvT = tangent * MathF.Min(1f, Friction * MathF.Abs(vn) / MathF.Max(tangent.Magnitude, 1e-6f));
            if (ima > 0f) ba!.SetVelocities(va + n * (j * ima) - dvT * (ima / sum), ba.AngularVelocity);
            if (imb > 0f) bb!.SetVelocities(vb - n * (j * imb) + dvT * (imb / sum), bb.AngularVelocity);
        }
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
            // The strict comparison keeps bodies of equal depth in their order.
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
            // The pose has to be written before Sleep below, which records the transform as the
            // rest pose; Gather wakes a sleeper whose transform differs from it.
            t.Position = b.StepPosition;
            t.Rotation = b.StepRotation;
            if (b.Velocity.SqrMagnitude < SleepLinear * SleepLinear && b.AngularVelocity.SqrMagnitude < SleepAngular * SleepAngular)
            {
                // Still time must be unbroken: at a dt of 0.02 a body sleeps after about 25 slow
                // steps, and one faster step starts the count again.
                b.StillTime += dt;
                if (b.StillTime >= SleepAfter) b.Sleep();
            }
            else
            {
                b.StillTime = 0f;
            }
        }
    }
}

namespace Engine;

/// <summary>
/// Makes an object move under physics. A kinematic body follows its transform (and still meets triggers);
/// a dynamic one is moved by gravity, forces and contacts at every fixed step. Its colliders are those on
/// its object and below it that have no nearer body. A body added at run time is dynamic with mass 1.
/// </summary>
public sealed class RigidBody : Component
{
    [Stored] private float mass = 1f;
    [Stored] private bool isKinematic;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    public float Drag;
    public float AngularDrag = 0.05f;
    /// <summary>Spin is capped at this many radians per second, so that large torques on light parts stay watchable.</summary>
    public float MaxAngularVelocity = 7f;
    public bool UseGravity = true;

    // Summed velocity changes waiting for the next step: continuous ones are scaled by the step length there.
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingVelocityChange;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAngularImpulse;
    internal Vector3 PendingAngularAcceleration;
    internal Vector3 PendingAngularVelocityChange;
    internal bool Asleep;
    internal float StillTime;
    // The pose it fell asleep in: a sleeping body whose transform was moved since wakes up.
    internal Vector3 RestPosition;
    internal Quaternion RestRotation;

    // Per-step state of the solver.
    internal int StepStamp;
    internal Vector3 StepPosition;
    internal Quaternion StepRotation;
    internal Quaternion StepInverseRotation;
    internal Vector3 StepInverseInertia;
    internal bool StepInertiaSet;
    internal bool StepMoved;
    internal int StepFirstCollider;
    internal int StepDepth;
    /// <summary>Resting on the ground or on something that rests, this step: a stack is solved from the bottom up.</summary>
    internal bool StepSupported;

    public float Mass
    {
        get => mass;
        set => mass = value > 1e-6f ? value : 1e-6f;
    }

    /// <summary>Switching kinematic off starts the body at rest: velocities and waiting forces are cleared.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            velocity = Vector3.Zero;
            angularVelocity = Vector3.Zero;
            ClearPending();
            Asleep = false;
            StillTime = 0f;
        }
    }

    public Vector3 Velocity
    {
        get => velocity;
        set { velocity = value; WakeUp(); }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set { angularVelocity = value; WakeUp(); }
    }

    public bool IsSleeping => Asleep;

    public Vector3 Position => Transform.Position;

    public void WakeUp()
    {
        Asleep = false;
        StillTime = 0f;
    }

    public void Sleep()
    {
        Asleep = true;
        RestPosition = Transform.Position;
        RestRotation = Transform.Rotation;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }

    /// <summary>Adds a force applied at the next step; ignored while kinematic.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: PendingVelocityChange += force / mass; break;
            default: PendingVelocityChange += force; break;
        }
        WakeUp();
    }

    /// <summary>Adds a torque about the world axes, applied at the next step; ignored while kinematic.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            default: PendingAngularVelocityChange += torque; break;
        }
        WakeUp();
    }

    /// <summary>
    /// A push away from <paramref name="centre"/>: force × (1 − d/radius) along the line from the centre to
    /// the body, d being the distance between them; nothing at or beyond the radius. The upwards modifier
    /// lowers the centre by that many units for the direction only, so the push lifts more.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (radius <= 0f) return;
        var position = Transform.Position;
        var distance = Vector3.Distance(position, centre);
        if (distance >= radius) return;
        var from = centre - Vector3.Up * upwardsModifier;
        var direction = (position - from).Normalized;
        AddForce(direction * (force * (1f - distance / radius)), mode);
    }

    internal void ClearPending()
    {
        PendingAcceleration = Vector3.Zero;
        PendingVelocityChange = Vector3.Zero;
        PendingTorque = Vector3.Zero;
        PendingAngularImpulse = Vector3.Zero;
        PendingAngularAcceleration = Vector3.Zero;
        PendingAngularVelocityChange = Vector3.Zero;
    }

    internal void SetVelocities(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    internal bool IsDynamic => !isKinematic;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

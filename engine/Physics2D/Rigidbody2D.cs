namespace Engine;

/// <summary>
/// A body that moves in the x-y plane under the forces added to it: each fixed step turns them into
/// velocity (by <see cref="ForceMode"/>) and moves the object by it. It meets no other body.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private static readonly List<Rigidbody2D> Listed = new();

    /// <summary>Forgets every listed body; the runtime calls it on a reset.</summary>
    internal static void Reset() => Listed.Clear();

    /// <summary>The system the runtime installs for this module.</summary>
    internal static readonly IFrameSystem FrameSystem = new Stepper();

    private sealed class Stepper : IFrameSystem
    {
        public void Step(FramePhase phase)
        {
            for (var i = 0; i < Listed.Count; i++) Listed[i].Advance(Time.FixedDelta);
        }
    }

    private float mass = 1f;
    [NotCopied] private Vector2 force;
    [NotCopied] private Vector2 impulse;

    public Vector2 Velocity;

    public float Mass
    {
        get => mass;
        set => mass = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "A body's mass is above zero.");
    }

    /// <summary>The body's place: its object's world x and y.</summary>
    public Vector2 Position => new(Transform.Position.X, Transform.Position.Y);

    public void AddForce(Vector2 amount, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: force += amount; break;
            case ForceMode.Acceleration: force += amount * mass; break;
            case ForceMode.Impulse: impulse += amount; break;
            case ForceMode.VelocityChange: impulse += amount * mass; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode));
        }
    }

    protected internal override void OnEnabled()
    {
        if (!Listed.Contains(this)) Listed.Add(this);
    }

    protected internal override void OnDisabled() => Listed.Remove(this);

    private void Advance(float dt)
    {
        if (!IsActiveAndEnabled) return;
        Velocity += (force * dt + impulse) / mass;
        force = Vector2.Zero;
        impulse = Vector2.Zero;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + Velocity.X * dt, p.Y + Velocity.Y * dt, p.Z);
    }
}

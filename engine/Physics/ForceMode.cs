namespace Engine;

/// <summary>How a force added to a rigid body turns into a change of velocity at the next fixed step.</summary>
public enum ForceMode
{
    /// <summary>Continuous: Δv = F·dt/m.</summary>
    Force,
    /// <summary>Continuous, ignoring mass: Δv = F·dt.</summary>
    Acceleration,
    /// <summary>Instant: Δv = F/m.</summary>
    Impulse,
    /// <summary>Instant, ignoring mass: Δv = F.</summary>
    VelocityChange,
}

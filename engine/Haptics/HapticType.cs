namespace Engine;

/// <summary>The kinds of haptic pulse a device may play.</summary>
public enum HapticType
{
    Selection,
    Success,
    Warning,
    Failure,
    Light,
    Medium,
    Heavy,
    Rigid,
    SoftImpact,
    None,
}

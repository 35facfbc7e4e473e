namespace Engine.Services;

/// <summary>How the local remote-configuration stand-in answers a fetch.</summary>
public enum FetchMode
{
    Immediate,
    /// <summary>After <see cref="RemoteConfigSetup.DelaySeconds"/> of scaled frame time.</summary>
    Delayed,
    Never,
    Failing,
}

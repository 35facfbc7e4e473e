namespace Engine;

/// <summary>
/// What a routine may yield besides null (the next frame), another IEnumerator or Routine (its end),
/// a <see cref="SceneOp"/> or a Task (until done).
/// </summary>
public static class Wait
{
    /// <summary>Resumes at the end of this frame, after drawing.</summary>
    public static readonly object EndOfFrame = new EndOfFrameMarker();

    /// <summary>Resumes once this many scaled seconds have passed (0: the next frame).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, false);

    public static WaitSeconds SecondsUnscaled(float seconds) => new(seconds, true);

    /// <summary>Resumes on the first later frame on which the condition holds.</summary>
    public static WaitCondition Until(Func<bool> condition) => new(condition, true);

    /// <summary>Resumes on the first later frame on which the condition no longer holds.</summary>
    public static WaitCondition While(Func<bool> condition) => new(condition, false);

    private sealed class EndOfFrameMarker;
}

public sealed class WaitSeconds(float seconds, bool unscaled)
{
    public float Seconds { get; } = seconds;
    public bool Unscaled { get; } = unscaled;
}

public sealed class WaitCondition(Func<bool> condition, bool until)
{
    internal bool IsMet() => condition() == until;
}

using System.Diagnostics;

namespace Engine;

/// <summary>
/// When a store held in memory goes to its file after a change: soon enough that a killed process loses
/// at most about a second, late enough that a burst of changes is one write. The delay runs from the
/// first change not yet written, on the real clock and on the frame clock alike (a run stepped faster
/// than real time writes by its frames). Checking it is a field read and costs nothing while nothing changed.
/// </summary>
public sealed class WriteBehind
{
    /// <summary>Seconds from the first unwritten change to the write.</summary>
    public const double DelaySeconds = 0.5;

    private bool pending;
    private long changedAt;
    private float changedAtFrameTime;

    /// <summary>True while a change waits for its write.</summary>
    public bool IsPending => pending;

    /// <summary>Notes a change; the delay starts at the first one after the last write.</summary>
    public void Changed()
    {
        if (pending) return;
        pending = true;
        changedAt = Stopwatch.GetTimestamp();
        changedAtFrameTime = Time.UnscaledSinceStart;
    }

    /// <summary>
    /// True once a change has waited the delay. The caller writes and calls <see cref="Done"/> whether the
    /// write succeeded or not: a failed write is tried again after the next change (and on pause and
    /// quit), not every frame.
    /// </summary>
    public bool IsDue => pending
        && (Time.UnscaledSinceStart - changedAtFrameTime >= DelaySeconds || Stopwatch.GetElapsedTime(changedAt).TotalSeconds >= DelaySeconds);

    /// <summary>The pending change was written (or its write was tried).</summary>
    public void Done() => pending = false;
}

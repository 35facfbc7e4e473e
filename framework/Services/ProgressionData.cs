/*
 * Carries one progression report from the analytics hub's level methods to TrackProgression, which
 * sends the status, progression01 and its int and string values; statusValue and the duration show
 * up only in the logged ToString text.
 */
namespace TamselGames.Framework;

/// <summary>
/// The numbers matter, because TrackProgression sends each one plus one.
/// </summary>
public enum ProgressionStatus
{
    Start = 0,
    Complete = 1,
    Fail = 2,
}

/// <summary>One progression report: a level start or end, or another named step.</summary>
public class ProgressionData
{
    public ProgressionStatus progressionStatus;
    public string? statusValue;
    public string? progression01;
    public int progression01IntValue;
    public string? progression01StringValue;
    public float progression01Duration;

    public override string ToString() =>
        string.Format("Status: {0}  -- StatusValue: {1}   -- progression01: {2}   -- progression01IntValue: {3}   -- progression01StringValue: {4}   -- progression01Duration: {5}",
            progressionStatus, statusValue, progression01, progression01IntValue, progression01StringValue, progression01Duration);
}

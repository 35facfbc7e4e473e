using Engine;

namespace TamselGames.Framework;

public enum ProgressionStatus
{
    Start = 0,
    Complete = 1,
    Fail = 2,
}

/// <summary>One progression report: a level start or end, or any other named progression.</summary>
public class ProgressionData
{
    public ProgressionStatus progressionStatus;

    /// <summary>A free status text from the caller: empty, or "skipped" for a skipped level.</summary>
    public string? statusValue;

    public string? progression01;
    public int progression01IntValue;
    public string? progression01StringValue;
    public float progression01Duration;

    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture,
        "Status: {0}  -- StatusValue: {1}   -- progression01: {2}   -- progression01IntValue: {3}   -- progression01StringValue: {4}   -- progression01Duration: {5}",
        progressionStatus, statusValue, progression01, progression01IntValue, progression01StringValue, progression01Duration);
}

/// <summary>The play time of one level attempt.</summary>
public class CustomDuration(int levelIndex, string? levelId)
{
    public int levelIndex = levelIndex;
    public string? levelId = levelId;
    public float duration;

    public float Duration => duration;

    public bool IsEqual(CustomDuration other) =>
        levelIndex == other.levelIndex && string.Equals(levelId, other.levelId, StringComparison.Ordinal);

    public void Tick() => duration += Time.Delta;
}

namespace TamselGames.Framework;

/// <summary>An attribution event to send when a level is reached.</summary>
public struct ReachLevelEvent
{
    public int levelIndex;
    public TamselPlatformSpecificString eventId;
}

/// <summary>A reach-level event as it is written in a table: one id per platform.</summary>
public sealed class ReachLevelEventData
{
    public int levelIndex;
    public string? ios;
    public string? android;

    public ReachLevelEvent GetReachLevelEvent() => new()
    {
        levelIndex = levelIndex,
        eventId = new TamselPlatformSpecificString { iOS = ios, android = android },
    };
}

public sealed class ReachLevelEventsData
{
    public List<ReachLevelEventData> reachLevelEventData = new();

    public List<ReachLevelEvent> GetReachLevelData()
    {
        var events = new List<ReachLevelEvent>(reachLevelEventData.Count);
        foreach (var data in reachLevelEventData) events.Add(data.GetReachLevelEvent());
        return events;
    }
}

/// <summary>An attribution event to send on a given day after installation.</summary>
public struct ReachDayEvent
{
    [Engine.Stored] private int dayIndex;
    [Engine.Stored] private TamselPlatformSpecificString? eventId;

    public int DayIndex { readonly get => dayIndex; set => dayIndex = value; }
    public TamselPlatformSpecificString? EventId { readonly get => eventId; set => eventId = value; }
}

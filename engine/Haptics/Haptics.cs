namespace Engine;

/// <summary>
/// Haptic feedback. The desktop has no motor, so this records what was asked: <see cref="History"/> holds every pulse
/// that would have played (only while active; <see cref="HapticType.None"/> plays nothing) and
/// <see cref="StopRequests"/> the flag of every stop-all.
/// </summary>
public static class Haptics
{
    static readonly List<HapticType> history = new();
    static readonly List<bool> stops = new();

    /// <summary>The global switch; while off nothing plays.</summary>
    public static bool IsActive { get; set; } = true;

    /// <summary>Raised for each pulse that plays.</summary>
    public static event Action<HapticType>? Played;

    public static IReadOnlyList<HapticType> History => history;

    public static IReadOnlyList<bool> StopRequests => stops;

    public static void Play(HapticType type)
    {
        if (!IsActive || type == HapticType.None) return;
        history.Add(type);
        Played?.Invoke(type);
    }

    /// <summary>Stops whatever is playing; <paramref name="flag"/> is passed on to the device as asked.</summary>
    public static void StopAll(bool flag)
    {
        stops.Add(flag);
    }

    /// <summary>Forgets the history and turns haptics on again; the runtime calls it on a reset.</summary>
    internal static void Reset()
    {
        history.Clear();
        stops.Clear();
        IsActive = true;
        Played = null;
    }
}

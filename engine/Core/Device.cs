namespace Engine;

/// <summary>Facts about the machine; settable so tests can pose as another device.</summary>
public static class Device
{
    /// <summary>Processors of the device; tests may set it.</summary>
    public static int ProcessorCount { get; set; } = Environment.ProcessorCount;

    /// <summary>Back to this machine's processor count.</summary>
    public static void Reset() => ProcessorCount = Environment.ProcessorCount;
}

namespace Engine;

/// <summary>Facts about the machine; settable so tests can pose as another device.</summary>
public static class Device
{
    public static int ProcessorCount { get; set; } = Environment.ProcessorCount;

    public static void Reset() => ProcessorCount = Environment.ProcessorCount;
}

namespace Engine.DebugPanel;

/// <summary>The panel the game registers its option containers with; the desktop overlay draws this one.</summary>
public static class DebugPanels
{
    /// <summary>Puts an empty panel in place; the runtime calls it on a reset.</summary>
    internal static void Reset() => Current = new OptionPanel();

    public static OptionPanel Current { get; set; } = new();
}

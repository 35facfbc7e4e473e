namespace Engine.DebugPanel;

/// <summary>The panel the game registers its option containers with; the desktop overlay draws this one.</summary>
public static class DebugPanels
{
    public static OptionPanel Current { get; set; } = new();
}

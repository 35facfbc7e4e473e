namespace Engine.DebugPanel;

/// <summary>The panel the game registers its option containers with; the desktop overlay draws this one.</summary>
public static class DebugPanels
{
    static DebugPanels()
    {
        Runtime.Resetting += () => Current = new OptionPanel();
    }

    public static OptionPanel Current { get; set; } = new();
}

namespace TamselGames.UI;

/// <summary>A plain toggle whose state lives in the toggle itself; it starts off and shows nothing until initialised or clicked.</summary>
public sealed class DefaultToggleButton : BaseToggleButton;

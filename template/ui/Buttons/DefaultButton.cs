namespace TamselGames.UI;

/// <summary>A plain button: sound, pulse, log line and events, nothing more.</summary>
public sealed class DefaultButton : BaseButton;

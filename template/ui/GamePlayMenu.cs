namespace TamselGames.UI;

/// <summary>The menu of Playing; its content (the level indicator, the settings button) is scene data.</summary>
public class GamePlayMenu : BaseMenu
{
}

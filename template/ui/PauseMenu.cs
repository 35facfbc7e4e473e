namespace TamselGames.UI;

/// <summary>The menu of Paused; its content is scene data.</summary>
public class PauseMenu : BaseMenu
{
}

namespace TamselGames.UI;

public class PauseMenu : BaseMenu
{
}

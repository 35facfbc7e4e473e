namespace TamselGames.UI;

public class GameFailMenu : BaseMenu
{
}

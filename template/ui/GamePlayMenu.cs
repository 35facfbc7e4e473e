namespace TamselGames.UI;

public class GamePlayMenu : BaseMenu
{
}

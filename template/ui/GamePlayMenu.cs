namespace Template.UI;

public class GamePlayMenu : BaseMenu
{
}

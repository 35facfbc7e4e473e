namespace Template.UI;

public class GameFailMenu : BaseMenu
{
}

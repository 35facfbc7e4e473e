namespace Template.UI;

public class GameWonMenu : BaseMenu
{
}

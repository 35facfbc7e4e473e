namespace Template.UI;

public class PauseMenu : BaseMenu
{
}

namespace Template.UI;

public class HomeMenu : BaseMenu
{
}

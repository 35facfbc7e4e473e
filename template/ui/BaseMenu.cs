namespace TamselGames.UI;

/// <summary>A menu: one screen per game state, shown and hidden by <see cref="MenuService"/>.</summary>
public abstract class BaseMenu : BasePanel, IMenu
{
}

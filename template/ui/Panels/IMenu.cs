namespace TamselGames.UI;

/// <summary>Marks the panels that the menu service reads from the panel registry.</summary>
public interface IMenu : IPanel
{
}

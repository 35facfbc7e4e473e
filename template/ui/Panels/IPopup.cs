namespace TamselGames.UI;

/// <summary>Marks the panels that the popup service reads from the panel registry.</summary>
public interface IPopup : IPanel
{
}

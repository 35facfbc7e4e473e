namespace TamselGames.UI;

/// <summary>Marks the panels that the tutorial service reads from the panel registry.</summary>
public interface IHandTutorial : IPanel
{
}

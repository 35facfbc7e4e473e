namespace TamselGames.UI;

/// <summary>Marks the panels that the feedback service reads from the panel registry.</summary>
public interface IFeedback : IPanel
{
}

namespace TamselGames.Foundation;

/// <summary>An element that can move itself into place for store screenshots.</summary>
public interface IRepositionable
{
    void Reposition();
}

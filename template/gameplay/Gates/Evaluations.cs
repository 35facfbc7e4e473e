namespace TamselGames.Gameplay;

/// <summary>The three value lists of a gate group, one per difficulty.</summary>
public class Evaluations
{
    public List<Easy> easyList = new();
    public List<Middle> middleList = new();
    public List<Difficult> difficultList = new();
}

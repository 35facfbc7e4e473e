using Engine;

namespace TamselGames.Gameplay;

/// <summary>The ordered column rows of a column group: row i goes to column i.</summary>
public class DegreeOfDifficultForColumn : DataAsset
{
    public List<ColumnValue> columnValues = new();
}

using Engine;

namespace TamselGames.Gameplay;

/// <summary>The ordered column rows of a column group: row i goes to column i.</summary>
public class DegreeOfDifficultForColumn : DataAsset, IContentCheck
{
    /// <summary>A column's count drains the power; beyond this no run could ever break it.</summary>
    public const int MaxImpactValue = 1_000_000;

    public List<ColumnValue> columnValues = new();

    public string? ContentProblem()
    {
        if (ContentRange.NotEmpty(nameof(columnValues), columnValues) is { } empty) return empty;
        for (int i = 0; i < columnValues.Count; i++)
        {
            var row = columnValues[i];
            if (row is null) return $"{nameof(columnValues)}[{i}] is null: it must be a column row";
            if (ContentRange.Whole($"{nameof(columnValues)}[{i}].{nameof(ColumnValue.impactValue)}", row.impactValue, 1, MaxImpactValue) is { } p) return p;
            if (ContentRange.Finite($"{nameof(columnValues)}[{i}].{nameof(ColumnValue.wallColor)}", row.wallColor) is { } c) return c;
        }
        return null;
    }
}

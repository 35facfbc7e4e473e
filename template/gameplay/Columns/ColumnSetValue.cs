using Engine;
using TamselGames.Utilities;

namespace TamselGames.Gameplay;

/// <summary>
/// A group of liquid columns: on its first frame each column takes the row of its index and the columns'
/// places are shuffled. Once one column broke or made the character fall, the whole group is done.
/// </summary>
public class ColumnSetValue : Behaviour
{
    public DegreeOfDifficultForColumn? degreeOfDifficultForColumn;
    [NotCopied] public bool breakControl;
    [NotCopied] public List<Column> allColumn = new();
    [NotCopied] public List<Vector3> columnPositions = new();
    /// <summary>
    /// The character's state before the group's first column: the state every column of the group returns
    /// it to, so stepping from one column into its neighbour can never make the column state the way out.
    /// </summary>
    [NotCopied] public CharacterStateBase? characterOldState;

    protected override void OnFirstFrame() => Init();

    public void Init()
    {
        allColumn.Clear();
        allColumn.AddRange(GetComponentsInChildren<Column>(true));
        columnPositions.Clear();
        foreach (var column in allColumn) columnPositions.Add(column.Transform.Position);
        columnPositions.Shuffle();

        var rows = degreeOfDifficultForColumn?.columnValues;
        var rowCount = rows?.Count ?? 0;
        if (rowCount < allColumn.Count)
            Log.Error($"{Name} has {allColumn.Count} columns but only {rowCount} column rows; the columns without a row stay inert", this);
        for (var i = 0; i < allColumn.Count; i++)
        {
            var row = i < rowCount ? rows![i] : null;
            if (row is not null) allColumn[i].Init(this, new ColumnValue { impactValue = row.impactValue, wallColor = row.wallColor });
            allColumn[i].Transform.Position = columnPositions[i];
        }
    }
}

using Engine;

namespace TamselGames.Gameplay;

/// <summary>The tier choice shared by both kinds of upgrade manager.</summary>
public static class TierRows
{
    /// <summary>The last row, in list order, whose range holds the value (both ends inclusive); -1 for none.</summary>
    public static int Choose<T>(IReadOnlyList<T> rows, Func<T, Vector2> range, float value)
    {
        var chosen = -1;
        for (var i = 0; i < rows.Count; i++)
        {
            var r = range(rows[i]);
            if (r.X <= value && value <= r.Y) chosen = i;
        }
        return chosen;
    }
}

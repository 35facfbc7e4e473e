namespace Game.Levels;

/// <summary>
/// The sane bounds of a level layout, checked once when a layout file is read (the loader then refuses the
/// file with one named error) and by any builder before it builds: a count or a distance beyond them would
/// make the builder run for minutes or for ever (1,000,000 walls, a road of infinite length).
/// </summary>
public static class LayoutLimits
{
    /// <summary>Longest road, and the farthest any object may stand from its start, in world units.</summary>
    public const float MaxDistance = 5000f;

    /// <summary>Most objects of one kind in a level (gate groups, enemies, walls, ...).</summary>
    public const int MaxObjectsOfAKind = 200;

    /// <summary>Most columns in one column group.</summary>
    public const int MaxColumnsInAGroup = 8;

    /// <summary>Null when the layout is within the bounds; else the first field outside them, named.</summary>
    public static string? Check(RunnerLayout layout)
    {
        if (!float.IsFinite(layout.pathLength) || layout.pathLength <= 0f || layout.pathLength > MaxDistance)
            return $"pathLength {layout.pathLength} is not between 0 and {MaxDistance}";
        var tooMany = Count("gateGroups", layout.gateGroups?.Count) ?? Count("columnGroups", layout.columnGroups?.Count)
            ?? Count("enemies", layout.enemies?.Count) ?? Count("pickups", layout.pickups?.Count)
            ?? Count("saws", layout.saws?.Count) ?? Count("hammers", layout.hammers?.Count)
            ?? Count("rollers", layout.rollers?.Count) ?? Count("tiers", layout.tiers?.Count);
        if (tooMany != null) return tooMany;
        if (layout.gateGroups is null || layout.columnGroups is null || layout.enemies is null || layout.pickups is null
            || layout.saws is null || layout.hammers is null || layout.rollers is null || layout.tiers is null)
            return "a list of places is null";
        if (layout.walls is null || layout.king is null) return "walls and king are required";
        if (layout.walls.count is < 0 or > MaxObjectsOfAKind) return $"walls.count {layout.walls.count} is not between 0 and {MaxObjectsOfAKind}";
        if (!Within(layout.walls.spacing) || layout.walls.spacing < 0f) return $"walls.spacing {layout.walls.spacing} is not between 0 and {MaxDistance}";
        foreach (var (name, z) in Distances(layout))
            if (!Within(z)) return $"{name} {z} is farther than {MaxDistance}";
        foreach (var group in layout.columnGroups!)
            if (group.columns is < 0 or > MaxColumnsInAGroup) return $"columnGroups columns {group.columns} is not between 0 and {MaxColumnsInAGroup}";
        return null;
    }

    private static string? Count(string name, int? count) =>
        count > MaxObjectsOfAKind ? $"{name} holds {count}, more than {MaxObjectsOfAKind}" : null;

    private static bool Within(float value) => float.IsFinite(value) && Math.Abs(value) <= MaxDistance;

    private static IEnumerable<(string Name, float Z)> Distances(RunnerLayout layout)
    {
        yield return ("finishZ", layout.finishZ);
        yield return ("king.z", layout.king.z);
        yield return ("walls.firstZ", layout.walls.firstZ);
        yield return ("walls end", layout.walls.firstZ + layout.walls.spacing * layout.walls.count);
        foreach (var place in layout.gateGroups!) yield return ("gateGroups z", place.z);
        foreach (var place in layout.columnGroups!) yield return ("columnGroups z", place.z);
        foreach (var place in layout.enemies!) yield return ("enemies z", place.z);
        foreach (var place in layout.pickups!) yield return ("pickups z", place.z);
        foreach (var list in new[] { layout.saws, layout.hammers, layout.rollers })
            foreach (var place in list!) yield return ("obstacle z", place.z);
    }
}

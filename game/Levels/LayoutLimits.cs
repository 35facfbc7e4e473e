using Engine;

namespace Game.Levels;

/// <summary>
/// The sane bounds of a level layout, checked when a layout is read and before anything else is looked at:
/// a count or a distance beyond them would keep the builder busy for minutes or for ever (a million walls,
/// a way of infinite length drawing a stripe every few units).
/// </summary>
public static class LayoutLimits
{
    /// <summary>Farthest any point or object may lie from the origin, and longest way, in world units.</summary>
    public const float MaxDistance = 5000f;

    /// <summary>Most objects of one kind in a level (gate groups, enemies, obstacles, ways, tier rows, ...).</summary>
    public const int MaxObjectsOfAKind = 200;

    /// <summary>Most gates in a gate group, columns in a column group, branches at a junction, gear pieces on a tier.</summary>
    public const int MaxInAGroup = 8;

    /// <summary>Widest road; its width sets how many checks a finish line draws.</summary>
    public const float MaxRoadWidth = 40f;

    /// <summary>Null when the layout is within the bounds; else the first value outside them, named.</summary>
    public static string? Check(RunnerLayout layout)
    {
        var road = layout.road;
        if (road?.ways is null || road.junctions is null) return "the road needs its ways";
        if (!float.IsFinite(road.width) || road.width > MaxRoadWidth) return $"the road's width {road.width} is above {MaxRoadWidth}";
        if ((Many("ways", road.ways.Count) ?? Many("junctions", road.junctions.Count)) is { } many) return many;
        foreach (var (name, way) in road.ways)
        {
            if (way?.points is null) return $"way \"{name}\" has no points";
            if (Many($"the points of way \"{name}\"", way.points.Count) is { } points) return points;
            var length = 0f;
            for (var i = 0; i < way.points.Count; i++)
            {
                var p = way.points[i];
                if (!Near(p.X) || !Near(p.Y) || !Near(p.Z)) return $"a point of way \"{name}\" lies farther than {MaxDistance}";
                if (i > 0) length += Vector3.Distance(way.points[i - 1], p);
            }
            if (length > MaxDistance) return $"way \"{name}\" is {length:0} long, more than {MaxDistance}";
        }
        foreach (var junction in road.junctions)
            if (junction?.to is { Count: > MaxInAGroup }) return $"a junction has {junction.to.Count} branches, more than {MaxInAGroup}";

        if (Lists(layout) is { } list) return list;
        foreach (var gate in layout.gates)
            if (Math.Max(gate.difficulties?.Count ?? 0, gate.forced?.Count ?? 0) > MaxInAGroup) return $"the gate group at {gate.at} has more than {MaxInAGroup} gates";
        foreach (var column in layout.columns)
            if (column.columns > MaxInAGroup) return $"the column group at {column.at} has {column.columns} columns, more than {MaxInAGroup}";
        foreach (var water in layout.water)
            if (!Near(water.length)) return $"the water at {water.at} is {water.length} long";
        foreach (var place in Places(layout))
            if (!Near(place.at) || !Near(place.x)) return $"an object at {place.at} on way \"{place.on}\" lies farther than {MaxDistance}";
        if (layout.king is { } king)
        {
            var walls = king.walls;
            if (walls is null) return "the king's finish has no walls";
            if (!Near(king.at) || !Near(king.finishAt) || !Near(walls.firstAt)) return $"the king's finish lies farther than {MaxDistance}";
            if (!float.IsFinite(walls.spacing) || walls.spacing < 0f || !Near(walls.firstAt + walls.spacing * Math.Max(walls.count, 0)))
                return $"the king's walls (spacing {walls.spacing}) run farther than {MaxDistance}";
        }
        foreach (var table in new[] { layout.playerTiers, layout.enemyTiers })
        {
            if (table?.rows is null) continue;
            if (Many("tier rows", table.rows.Count) is { } rows) return rows;
            foreach (var row in table.rows)
                if (row.gear is { Count: > MaxInAGroup }) return $"the tier \"{row.name}\" has {row.gear.Count} gear pieces, more than {MaxInAGroup}";
        }
        return null;
    }

    private static string? Lists(RunnerLayout layout)
    {
        if (layout.gates is null || layout.columns is null || layout.blocks is null || layout.enemies is null || layout.pickups is null
            || layout.obstacles is null || layout.water is null || layout.finishLines is null)
            return "a list of objects is null";
        return Many("gate groups", layout.gates.Count) ?? Many("column groups", layout.columns.Count)
            ?? Many("side blockers", layout.blocks.Count) ?? Many("enemies", layout.enemies.Count)
            ?? Many("pickups", layout.pickups.Count) ?? Many("obstacles", layout.obstacles.Count)
            ?? Many("water", layout.water.Count) ?? Many("finish lines", layout.finishLines.Count);
    }

    private static IEnumerable<Place> Places(RunnerLayout layout) =>
        layout.gates.Cast<Place>().Concat(layout.columns).Concat(layout.blocks).Concat(layout.enemies)
            .Concat(layout.pickups).Concat(layout.obstacles).Concat(layout.water).Concat(layout.finishLines);

    private static string? Many(string what, int count) =>
        count > MaxObjectsOfAKind ? $"{what}: {count}, more than {MaxObjectsOfAKind}" : null;

    private static bool Near(float value) => float.IsFinite(value) && Math.Abs(value) <= MaxDistance;
}

/*
 * Turns layout text into a RunnerLayout that has passed its checks, or into null and one sentence
 * naming the problem. Read fetches the text and Parse does the rest: deserialize, test the bounds,
 * fill in shared tier tables, then check the references. That order matters, because Check uses
 * lists without null tests that LayoutLimits has already made, and CheckTiers must see the rows
 * Resolve brought in. Each check returns null for success, so the ?? chains stop at the first
 * message.
 */
using System.Text.Json;
using TamselGames.Gameplay;
using Engine;

namespace Game.Levels;

/// <summary>
/// Reads a layout file and checks everything it names: ways, kinds, acts, colours, gear slots, row files
/// and that every way ends at the king, at a finish line or at a junction. The first problem found is the
/// one reported.
/// </summary>
public static class LayoutReader
{
    /// <summary>
    /// Inclusive limit on the king's walls. LayoutLimits bounds only the distance they cover, and
    /// with a spacing of 0 any count would pass there.
    /// </summary>
    public const int MaxWalls = 599;

    /// <summary>The power is taken to whole numbers, so it stays well within the 32-bit range.</summary>
    public const float MaxPower = 1_000_000_000f;

    /// <summary>The layout in the content file <paramref name="name"/> ("runner/layouts/x"), or null with the problem.</summary>
    public static RunnerLayout? Read(string name, out string? problem)
    {
        // The name comes without its extension, which is added here.
        var text = Assets.LoadText(name + ".json");
        if (text is null)
        {
            problem = "the file is missing";
            return null;
        }
        return Parse(text, out problem);
    }

    /// <summary>
    /// Exactly one of the two results is null: a layout comes with no problem, a problem with no
    /// layout.
    /// </summary>
    public static RunnerLayout? Parse(string text, out string? problem)
    {
        RunnerLayout? layout;
        try
        {
            layout = JsonSerializer.Deserialize<RunnerLayout>(text, Assets.Json);
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or FormatException or ArgumentException)
        {
            // Failures other than malformed JSON, such as a value that cannot be converted, are
            // reported the same way. Exception types not listed still reach the caller.
            problem = e.Message;
            return null;
        }
        // A file holding just the JSON word null deserializes without an exception, so it has to
        // be caught here.
        if (layout is null)
        {
            problem = "the file holds no layout";
            return null;
        }
        // The bounds first: the checks after them walk every object, and an absurd count would take minutes.
        problem = LayoutLimits.Check(layout) ?? Resolve(layout.playerTiers, "player") ?? Resolve(layout.enemyTiers, "enemy") ?? Check(layout);
        return problem is null ? layout : null;
    }

    /// <summary>
    /// Fills a table that names a shared tier file from that file. It goes through the asset loader, which
    /// names a broken file once and stands the shipped copy in for it: every level shares these files.
    /// </summary>
    private static string? Resolve(TierTable table, string whose)
    {
        // An empty name means the table carries its own rows, which stay as they were read.
        if (table.from.Length == 0) return null;
        var shared = Assets.Load<TierTable>(table.from);
        if (shared is null) return $"the {whose} tier file \"{table.from}\" could not be read";
        table.kind = shared.kind;
        // The list is a new one, so adding or removing rows in this layout leaves the loaded
        // table's list alone. Missing rows become an empty list, which CheckTiers can walk.
        table.rows = new List<TierRow>(shared.rows ?? new List<TierRow>());
        return null;
    }

    /// <summary>
    /// Checks the layout against itself and the content it names. Call it only after
    /// LayoutLimits.Check has passed, since the road, its ways and points, the object lists and the
    /// king's walls are used here without null tests.
    /// </summary>
    private static string? Check(RunnerLayout layout)
    {
        var road = layout.road;
        if (!road.ways.ContainsKey(RoadNames.Main)) return $"the road has no way named \"{RoadNames.Main}\"";
        // Length of each way as the sum of straight lines between its points, which OnRoad and the
        // king's checks measure against. Points (0,0,0), (0,0,15) and (5,0,35) give 15 + 20.6 =
        // 35.6.
        var lengths = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var (wayName, way) in road.ways)
        {
            if (way.points.Count < 2) return $"way \"{wayName}\" needs at least two points";
            var length = 0f;
            for (var i = 1; i < way.points.Count; i++) length += Vector3.Distance(way.points[i - 1], way.points[i]);
            lengths[wayName] = length;
        }
        // Only the lower bound is tested here; LayoutLimits has already refused a width that is
        // too large or not finite.
        if (road.width <= 0f) return "the road's width must be above 0";

        // Ways that lead on into a junction. Add returns false for a name already present, which
        // is how a way leaving by two junctions is found. The dead-end check near the end reads
        // this set again.
        var continues = new HashSet<string>(StringComparer.Ordinal);
        foreach (var junction in road.junctions)
        {
            if (junction.from.Count == 0 || junction.to.Count == 0) return "a junction needs ways to come from and branches to go to";
            foreach (var from in junction.from)
            {
                if (!road.ways.ContainsKey(from)) return $"a junction comes from way \"{from}\", which the road does not have";
                if (!continues.Add(from)) return $"way \"{from}\" ends at two junctions";
            }
            foreach (var branch in junction.to)
            {
                if (!road.ways.ContainsKey(branch.way)) return $"a junction goes to way \"{branch.way}\", which the road does not have";
                // Equal offsets pass; only a reversed range is refused.
                if (branch.offsets.X > branch.offsets.Y) return $"the offsets of branch \"{branch.way}\" run from high to low";
            }
        }

        // Null when the place stands on a known way, both ends included; else the problem, with
        // the caller's words for the object in front. On a way 35.6 long, 35.6 passes and 36 does
        // not.
        string? OnRoad(Place place, string what)
        {
            if (!lengths.TryGetValue(place.on, out var length)) return $"{what} stands on way \"{place.on}\", which the road does not have";
            if (place.at < 0f || place.at > length) return $"{what} at {place.at} is off way \"{place.on}\" (0 to {length:0.#})";
            return null;
        }

        if (Array.IndexOf(RunStyles.All, layout.run) < 0) return $"run \"{layout.run}\" is not one of {string.Join(", ", RunStyles.All)}";
        // Checked before the enemies and the king, whose health is measured against this maximum
        // below.
        if (ContentRange.Number(nameof(layout.playerBarMax), layout.playerBarMax, 0f, MaxPower, above: true) is { } barMax) return barMax;

        foreach (var gate in layout.gates)
        {
            if (OnRoad(gate, "a gate group") is { } p) return p;
            // The two lists run side by side by index and the longer one sets the number of gates:
            // two difficulties and three forced entries make three.
            var count = Math.Max(gate.difficulties.Count, gate.forced.Count);
            if (count == 0) return $"the gate group at {gate.at} has no gates";
            var rows = Assets.Load<DegreeOfDifficultForGate>(gate.rows);
            if (rows is null) return $"gate rows \"{gate.rows}\" are missing";
            for (var i = 0; i < gate.difficulties.Count; i++)
            {
                // A forced gate needs no row from the file, so its difficulty is not checked. With
                // difficulties Easy and Middle and only the first gate forced, only the middle
                // list must hold a row.
                if (i < gate.forced.Count && gate.forced[i] is not null) continue;
                var list = gate.difficulties[i] switch
                {
                    DegreeOfDifficultTypeForGate.Easy => rows.evaluations.easyList.Count,
                    DegreeOfDifficultTypeForGate.Middle => rows.evaluations.middleList.Count,
                    _ => rows.evaluations.difficultList.Count,
                };
                if (list == 0) return $"gate rows \"{gate.rows}\" have no {gate.difficulties[i]} row for the gate group at {gate.at}";
            }
            foreach (var forced in gate.forced)
                if (forced is { mathOperations: MathOperations.Divide, impactValue: 0 }) return $"the gate group at {gate.at} divides by 0";
        }
        foreach (var column in layout.columns)
        {
            if (OnRoad(column, "a column group") is { } p) return p;
            var rows = Assets.Load<DegreeOfDifficultForColumn>(column.rows);
            if (rows is null) return $"column rows \"{column.rows}\" are missing";
            // The file must hold at least one row per column: three columns with two rows are
            // refused, with four they pass.
            if (column.columns < 1 || rows.columnValues.Count < column.columns) return $"column rows \"{column.rows}\" hold {rows.columnValues.Count} rows for {column.columns} columns";
        }
        foreach (var block in layout.blocks)
            if (OnRoad(block, "a side blocker") is { } p) return p;
        foreach (var pickup in layout.pickups)
            if (OnRoad(pickup, "a pickup") is { } p) return p;
        foreach (var water in layout.water)
            if (OnRoad(water, "water") is { } p) return p;
        foreach (var obstacle in layout.obstacles)
        {
            // The kind is tested before the place because the next message is built from it; a
            // null kind is stopped here, before it is lowercased.
            if (Array.IndexOf(ObstacleKinds.All, obstacle.kind) < 0) return $"obstacle kind \"{obstacle.kind}\" is not one of {string.Join(", ", ObstacleKinds.All)}";
            if (OnRoad(obstacle, "a " + obstacle.kind.ToLowerInvariant()) is { } p) return p;
        }
        foreach (var enemy in layout.enemies)
        {
            if (Array.IndexOf(EnemyActs.All, enemy.act) < 0) return $"enemy act \"{enemy.act}\" is not one of {string.Join(", ", EnemyActs.All)}";
            if (OnRoad(enemy, "an enemy") is { } p) return p;
            // The power stops at the bar's maximum: an enemy stronger than that could never be beaten.
            if (ContentRange.Number($"the health of the enemy at {enemy.at}", enemy.health, 0f, layout.playerBarMax) is { } h) return h;
        }

        // Ways on which a run can finish, gathered from the finish lines and the king.
        var ends = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in layout.finishLines)
        {
            if (OnRoad(line, "a finish line") is { } p) return p;
            ends.Add(line.on);
        }
        if (layout.king is { } king)
        {
            if (!lengths.TryGetValue(king.on, out var length)) return $"the king stands on way \"{king.on}\", which the road does not have";
            // The order is 0, finish, king, end of the way, and neighbours may coincide. On a way
            // of 150, a finish at 100 and a king at 110 pass; a finish at 120 with that king does
            // not.
            if (king.finishAt < 0f || king.finishAt > king.at || king.at > length) return $"the king's finish at {king.finishAt} and the king at {king.at} must lie in order on way \"{king.on}\"";
            if (ContentRange.Number("the king's health", king.health, 0f, layout.playerBarMax) is { } h) return h;
            if (king.walls.count < 1 || king.walls.count > MaxWalls) return $"the king's finish needs 1 to {MaxWalls} walls, not {king.walls.count}";
            if (king.walls.firstAt <= king.at) return "the first wall must stand beyond the king";
            if (king.clamp.X > king.clamp.Y) return "the king's steering range runs from high to low";
            ends.Add(king.on);
        }
        // Every way must lead on or hold an ending. A main way that forks in two is covered by its
        // junction, but each branch needs a finish line, the king or a further junction.
        foreach (var wayName in road.ways.Keys)
        {
            if (continues.Contains(wayName) || ends.Contains(wayName)) continue;
            return $"way \"{wayName}\" ends with no king, no finish line and no junction: a runner would be stuck there";
        }

        foreach (var (what, colour) in new[]
                 {
                     ("ground", layout.looks.ground), ("road", layout.looks.road), ("player", layout.looks.player),
                     ("enemy", layout.looks.enemy), ("king", layout.looks.king), ("trees", layout.looks.trees),
                 })
        {
            // All six colours must be known, the king's too when the layout has no king.
            if (!Looks.HasColour(colour)) return $"the {what} colour \"{colour}\" is not in the looks file";
        }
        // The tint is optional: empty skips the lookup.
        if (layout.looks.playerTint.Length > 0 && !Looks.HasColour(layout.looks.playerTint)) return $"the player's tint \"{layout.looks.playerTint}\" is not in the looks file";
        return CheckTiers(layout.playerTiers, "player") ?? CheckTiers(layout.enemyTiers, "enemy");
    }

    /// <summary>
    /// Runs the table's own check first, then tests that each gear piece names a slot in
    /// Figures.Slots and a known colour. It sees shared rows as well, since Resolve has already put
    /// them in the table.
    /// </summary>
    private static string? CheckTiers(TierTable table, string whose)
    {
        if (table.ContentProblem() is { } p) return $"the {whose} tiers' {p}";
        foreach (var row in table.rows)
        {
            foreach (var piece in row.gear)
            {
                if (!Figures.IsSlot(piece.slot)) return $"the {whose} tier \"{row.name}\" puts gear on slot \"{piece.slot}\", which the figure does not have";
                if (!Looks.HasColour(piece.colour)) return $"the {whose} tier \"{row.name}\" names colour \"{piece.colour}\", which is not in the looks file";
            }
        }
        return null;
    }
}

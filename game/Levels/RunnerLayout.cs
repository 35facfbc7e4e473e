using Engine;
using TamselGames.Gameplay;

namespace Game.Levels;

/// <summary>
/// Everything a designer tunes for one runner level, read from its layout file. Objects are placed on a
/// way of the road by their distance along it ("at") and their side offset ("x", right positive).
/// </summary>
public sealed class RunnerLayout
{
    public RoadLayout road = new();
    /// <summary>How the run starts: "AutoRun" (runs by itself), "TapAndHoldSteer" (runs while held, steers) or "TapAndHold" (runs while held).</summary>
    public string run = "AutoRun";
    /// <summary>The scripted intro: the runner first loses to the king near the end, then respawns at the start.</summary>
    public bool intro;
    public float playerStartPercent = 0.048f;
    public float playerBarMax = 1000f;
    /// <summary>The player's tiers by power; the player grows and changes gear from row to row.</summary>
    public TierTable playerTiers = new() { from = "runner/tiers/hero" };
    /// <summary>The enemies' tiers by health; the king takes its size from them too.</summary>
    public TierTable enemyTiers = new() { from = "runner/tiers/foes" };
    public LooksLayout looks = new();
    public List<GateGroupPlace> gates = new();
    public List<ColumnGroupPlace> columns = new();
    public List<BlockPlace> blocks = new();
    public List<EnemyPlace> enemies = new();
    public List<PickupPlace> pickups = new();
    public List<ObstaclePlace> obstacles = new();
    public List<WaterPlace> water = new();
    /// <summary>The king's finish; a level without a king ends at <see cref="finishLines"/>.</summary>
    public KingLayout? king;
    public List<Place> finishLines = new();
}

/// <summary>The road: named ways (spline points) and the junctions joining them.</summary>
public sealed class RoadLayout
{
    public float width = 6.4f;
    /// <summary>The ways by name; the one named "main" is where the run starts.</summary>
    public Dictionary<string, WayLayout> ways = new();
    public List<JunctionLayout> junctions = new();
}

public sealed class WayLayout
{
    public List<Vector3> points = new();
}

/// <summary>Where the ways in <see cref="from"/> end, the runner goes on along the branch whose offset range holds its side offset.</summary>
public sealed class JunctionLayout
{
    public List<string> from = new();
    public List<BranchLayout> to = new();
}

public sealed class BranchLayout
{
    public string way = "";
    /// <summary>Lowest and highest side offset that takes this branch, both inclusive.</summary>
    public Vector2 offsets = new(-100f, 100f);
}

public class Place
{
    /// <summary>The way the object stands on.</summary>
    public string on = "main";
    /// <summary>Distance along the way.</summary>
    public float at;
    /// <summary>Side offset from the middle of the way.</summary>
    public float x;
}

public sealed class GateGroupPlace : Place
{
    /// <summary>The difficulty rows file the gates draw from.</summary>
    public string rows = "runner/gates/standard";
    /// <summary>The difficulty of each gate, left to right before the shuffle.</summary>
    public List<DegreeOfDifficultTypeForGate> difficulties = new();
    /// <summary>Gates that always show one row, by position (null keeps the random row).</summary>
    public List<Values?> forced = new();
}

public sealed class ColumnGroupPlace : Place
{
    public string rows = "runner/columns/standard";
    public int columns = 2;
}

/// <summary>A side blocker in the middle of the road: it pushes the runner once to one side.</summary>
public sealed class BlockPlace : Place
{
    public Vector2 push = new(-2f, 2f);
}

public sealed class EnemyPlace : Place
{
    public float health;
    /// <summary>"Idle" (turns to face the runner), "Patrol" (walks from side to side) or "Follow" (keeps in the runner's way).</summary>
    public string act = "Idle";
    public Vector2 patrolFrom = new(-2f, 0f);
    public Vector2 patrolTo = new(2f, 0f);
    public float patrolSpeed = 2f;
}

/// <summary>A pickup: a positive value raises the power (a sword), a negative one lowers it (a skull).</summary>
public sealed class PickupPlace : Place
{
    public float value;
}

public sealed class ObstaclePlace : Place
{
    /// <summary>"Saw", "Hammer" or "Roller".</summary>
    public string kind = "";
    /// <summary>Overrides of the kind's motion; absent values keep the kind's own.</summary>
    public MotionLayout? motion;
}

public sealed class MotionLayout
{
    public float? duration;
    public Ease? ease;
    /// <summary>Local angles in degrees the moving part turns to.</summary>
    public Vector3? angles;
}

public sealed class WaterPlace : Place
{
    public float length = 8f;
}

public sealed class KingLayout
{
    public string on = "main";
    /// <summary>Where the platform's trigger and the narrowing of the steering start.</summary>
    public float finishAt;
    /// <summary>Where the king stands.</summary>
    public float at;
    public float health;
    public WallRow walls = new();
    /// <summary>The steering range from the finish on, so the runner meets the king head on.</summary>
    public Vector2 clamp = new(-0.4f, 0.4f);
}

public sealed class WallRow
{
    public int count = 10;
    /// <summary>Distance along the king's way of the first wall.</summary>
    public float firstAt;
    public float spacing = 10f;
    public float startWallValue = 1f;
    public float addValue = 1f;
}

/// <summary>A tier table: "Swap" swaps gear pieces and scales, "ShowHide" only shows each tier's gear.</summary>
public sealed class TierTable : IContentCheck
{
    /// <summary>A look this large no longer fits the road and its camera.</summary>
    public const float MaxScale = 10f;

    /// <summary>A shared tier file to take the kind and rows from; empty for the rows given here.</summary>
    public string from = "";
    public string kind = "Swap";
    public List<TierRow> rows = new();

    /// <summary>The kind is known, and every row's range runs from low to high and its sizes are above 0.</summary>
    public string? ContentProblem()
    {
        if (kind is not (Tiers.Swap or Tiers.ShowHide)) return $"{nameof(kind)} is \"{kind}\": it must be {Tiers.Swap} or {Tiers.ShowHide}";
        if (rows is null) return $"{nameof(rows)} is null: it must be a list of tiers";
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i] is not { } row) return $"{nameof(rows)}[{i}] is null: it must be a tier";
            string field = $"{nameof(rows)}[{i}] (\"{row.name}\")";
            if (ContentRange.Ordered(field + "." + nameof(TierRow.range), row.range, 0f, float.MaxValue, mayBeEqual: true) is { } r) return r;
            if (ContentRange.Number(field + "." + nameof(TierRow.scale), row.scale, 0f, MaxScale, above: true) is { } s) return s;
            if (ContentRange.Number(field + "." + nameof(TierRow.barScale), row.barScale, 0f, MaxScale, above: true) is { } b) return b;
            if (ContentRange.Number(field + "." + nameof(TierRow.barHeight), row.barHeight, -100f, 100f) is { } h) return h;
        }
        return null;
    }
}

public sealed class TierRow
{
    public string name = "";
    public Vector2 range;
    public float scale = 1f;
    public float barScale = 1f;
    public float barHeight = 3f;
    public CharacterChangeType change = CharacterChangeType.Turn;
    /// <summary>The gear of the tier, each piece on a named slot of the figure.</summary>
    public List<GearPiece> gear = new();
}

/// <summary>A piece of gear: a shape in a colour on a slot of the figure.</summary>
public sealed class GearPiece
{
    /// <summary>A slot of the figure: "Hat", "Weapon", "Shoulders" or "Cape".</summary>
    public string slot = "";
    public PrimitiveShape shape = PrimitiveShape.Box;
    public string colour = "";
}

/// <summary>The level's colours by name from the shared looks file.</summary>
public sealed class LooksLayout
{
    public string ground = "Grass";
    public string road = "Road";
    public string player = "PlayerBlue";
    public string enemy = "EnemyRed";
    public string king = "KingGold";
    public string trees = "Leaf";
    /// <summary>The colour the player's figure is recoloured to at the start (a colour name), or empty to keep it.</summary>
    public string playerTint = "";
}

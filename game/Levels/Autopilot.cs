using Engine;
using TamselGames.Gameplay;

namespace Game.Levels;

/// <summary>
/// Steers the runner by reading the level as it stands: the gates' values, the columns' counts, the
/// enemies' health, the pickups, the deadly obstacles and the junctions ahead. Aiming to win it takes the
/// best gate, breaks the easiest column, fights only enemies it beats, dodges blades and skulls and picks
/// the branch that leaves it strongest; aiming to fail it does the opposite and runs into the blades.
/// </summary>
public sealed class Autopilot
{
    /// <summary>How far ahead the pilot looks, in world units along the runner's heading.</summary>
    public const float LookAhead = 12f;
    /// <summary>How far past a piece the pilot still minds it: a blade or a guard is deep, the runner must clear it.</summary>
    public const float Behind = 2f;
    /// <summary>How far a piece may stand from the middle of the runner's way and still be on it.</summary>
    private const float OnRoad = 4.5f;
    /// <summary>The side offset the pilot dodges to.</summary>
    private const float Dodge = 2f;

    private enum Kind
    {
        Gates,
        Columns,
        Blade,
        Enemy,
        Pickup,
        Fork,
    }

    private readonly record struct Mark(Kind Kind, Component Piece);

    private readonly bool toWin;
    private readonly bool steers;
    private readonly List<Mark> marks = new();

    /// <param name="toWin">Aim to win, else to fail.</param>
    /// <param name="steers">False: only keep the finger down where the level needs it, never steer.</param>
    public Autopilot(bool toWin, bool steers = true)
    {
        this.toWin = toWin;
        this.steers = steers;
        foreach (var g in Scenes.FindAll<GateSetValue>(false)) marks.Add(new Mark(Kind.Gates, g));
        foreach (var c in Scenes.FindAll<ColumnSetValue>(false)) marks.Add(new Mark(Kind.Columns, c));
        foreach (var s in Scenes.FindAll<Saw>(false)) marks.Add(new Mark(Kind.Blade, s));
        foreach (var h in Scenes.FindAll<Hammer>(false)) marks.Add(new Mark(Kind.Blade, h));
        foreach (var r in Scenes.FindAll<Roller>(false)) marks.Add(new Mark(Kind.Blade, r));
        foreach (var e in Scenes.FindAll<EnemyBase>(false))
            if (!e.isKing) marks.Add(new Mark(Kind.Enemy, e));
        foreach (var p in Scenes.FindAll<CollectableBase>(false))
            if (p is not BrickWall) marks.Add(new Mark(Kind.Pickup, p));
        foreach (var o in Scenes.FindAll<ObstacleBase>(false)) marks.Add(new Mark(Kind.Pickup, o));
        foreach (var j in Scenes.FindAll<JunctionSwitch>(false)) marks.Add(new Mark(Kind.Fork, j));
    }

    /// <summary>Lets go of the finger the pilot holds (the run is over).</summary>
    public static void LetGo()
    {
        if (Input.Backend is PilotHand hand) hand.Lift();
    }

    /// <summary>One frame of piloting: keeps a tap-and-hold runner's finger down and sets its steering target.</summary>
    public void Steer(Player player)
    {
        Hold(player);
        var follower = player.PathFollower;
        if (follower is null || !steers) return;
        var here = follower.Result;
        float? target = null;
        var nearest = float.MaxValue;
        foreach (var mark in marks)
        {
            if (!Component.IsAlive(mark.Piece)) continue;
            var at = Where(mark);
            var ahead = Vector3.Dot(at - player.Transform.Position, here.Forward);
            if (ahead < -Behind || ahead > LookAhead || ahead >= nearest) continue;
            var side = Vector3.Dot(at - here.Position, here.Right);
            if (mark.Kind != Kind.Fork && MathF.Abs(side) > OnRoad) continue;
            if (Decide(mark, player, here, side) is not { } x) continue;
            target = x;
            nearest = ahead;
        }
        player.CurrentHorizontalValue = target ?? 0f;
    }

    /// <summary>
    /// A tap-and-hold runner runs only while a finger is down: the pilot puts one down when the run starts
    /// and keeps it there, as a player does, until the run ends.
    /// </summary>
    private static void Hold(Player player)
    {
        var hand = PilotHand.Install();
        if (player.initialState is TapAndHoldMovementState or TapAndHoldWhileHorizontalMovementState && player.CurrentState is not (FinishState or null))
            hand.Hold(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.35f));
        else hand.Lift();
    }

    private static Vector3 Where(Mark mark) => mark.Piece switch
    {
        JunctionSwitch j => ForkPoint(j),
        _ => mark.Piece.Transform.Position,
    };

    private static Vector3 ForkPoint(JunctionSwitch junction)
    {
        var node = junction.Owner.GetComponent<PathNode>();
        if (node is null || node.Connections.Count == 0) return junction.Transform.Position;
        var c = node.Connections[0];
        return c.Path?.GetPointPosition(c.PointIndex) ?? junction.Transform.Position;
    }

    private float? Decide(Mark mark, Player player, PathSample here, float side)
    {
        planned = player;
        var power = player.Power;
        switch (mark.Piece)
        {
            case GateSetValue group:
                if (group.collisionControl) return null;
                Gate? pick = null;
                var pickOutcome = 0f;
                foreach (var gate in group.allGateList)
                {
                    var change = gate.GetCalculateImpactValue(power);
                    var outcome = After(group, Clamp(power + change, player));
                    // Equal outcomes: the larger change now (smaller, aiming to fail).
                    if (pick is null || Better(outcome, pickOutcome) || outcome == pickOutcome && Better(change, pick.GetCalculateImpactValue(power)))
                    {
                        pick = gate;
                        pickOutcome = outcome;
                    }
                }
                return pick is null ? null : SideOf(pick.Transform.Position, here);
            case ColumnSetValue columns:
                if (columns.breakControl) return null;
                Column? chosen = null;
                var chosenOutcome = 0f;
                foreach (var column in columns.allColumn)
                {
                    if (!column.IsInitialized) continue;
                    var outcome = power < column.impactValue ? Dead : After(columns, power - column.impactValue);
                    if (chosen is null || Better(outcome, chosenOutcome) || outcome == chosenOutcome && Better(-column.impactValue, -chosen.impactValue))
                    {
                        chosen = column;
                        chosenOutcome = outcome;
                    }
                }
                return chosen is null ? null : SideOf(chosen.Transform.Position, here);
            case EnemyBase enemy:
                if (enemy.DeadControl) return null;
                var beats = power >= (enemy.EnemySettings?.enemyHealthValue ?? 0f);
                return beats == toWin ? SideOf(enemy.Transform.Position, here) : Away(side);
            case CollectableBase pickup:
                return pickup.ImpactValue > 0f == toWin ? side : Away(side);
            case ObstacleBase skull:
                return skull.ImpactValue < 0f == toWin ? Away(side) : side;
            case JunctionSwitch fork:
                return Branch(fork, power, player);
            case MotionObstacle blade:
                return toWin ? Away(side) : BladeSide(blade, here);
        }
        return null;
    }

    /// <summary>Aiming to win the larger value is better, aiming to fail the smaller.</summary>
    private bool Better(float a, float b) => toWin ? a > b : a < b;

    private static float SideOf(Vector3 world, PathSample here) => Vector3.Dot(world - here.Position, here.Right);

    private static float Away(float side) => side >= 0f ? -Dodge : Dodge;

    /// <summary>Where the blade cuts: the saw's blade, the hammer's head, the roller's drum.</summary>
    private static float BladeSide(MotionObstacle blade, PathSample here)
    {
        var cutter = blade.skin?.GetComponentInChildren<Collider>();
        return SideOf(cutter?.Transform.Position ?? blade.Transform.Position, here);
    }

    /// <summary>The branch that leaves the runner strongest (weakest, aiming to fail), steered to the middle of its offsets.</summary>
    private float? Branch(JunctionSwitch fork, float power, Player player)
    {
        BridgeRangeValue? pick = null;
        var pickScore = 0f;
        foreach (var row in fork.bridgeRangeValues)
        {
            if (row.path is null) continue;
            var score = Plan(row.path, double.NegativeInfinity, power, player);
            if (pick is null || Better(score, pickScore))
            {
                pick = row;
                pickScore = score;
            }
        }
        if (pick is null) return null;
        var middle = (pick.offsetRange.X + pick.offsetRange.Y) / 2f;
        return Math.Clamp(middle, pick.offsetRange.X + 0.2f, pick.offsetRange.Y - 0.2f);
    }

    // ---- planning ----

    /// <summary>The outcome of a run that dies: below every power.</summary>
    private const float Dead = -1f;

    /// <summary>A piece on a way, by its place along it.</summary>
    private readonly record struct Placed(double At, Mark Mark);

    private static readonly List<Placed> NoPieces = new();
    private Dictionary<SplinePath, List<Placed>>? onWays;
    private Dictionary<SplinePath, JunctionSwitch>? forks;
    private Player? planned;

    /// <summary>The outcome of the rest of the way after a piece, with the power it leaves.</summary>
    private float After(Component piece, float power)
    {
        Survey();
        foreach (var (way, pieces) in onWays!)
            foreach (var p in pieces)
                if (p.Mark.Piece == piece) return Plan(way, p.At, power, planned!);
        return power;
    }

    private static float Clamp(float power, Player player)
    {
        var max = player.ProgressBar is { } bar ? bar.maxProgressBarValue : float.MaxValue;
        return Math.Clamp(power, 0f, max);
    }

    /// <summary>
    /// The power the runner ends the level with from a place on a way on, taking the pilot's best choice
    /// at every gate group, column pair and fork still ahead, or <see cref="Dead"/>. Aiming to win a blade,
    /// a skull or a guard is steered round; aiming to fail, each of them is a way to lose.
    /// </summary>
    private float Plan(SplinePath way, double from, float power, Player player)
    {
        Survey();
        if (!onWays!.TryGetValue(way, out var pieces)) pieces = NoPieces;
        for (var i = 0; i < pieces.Count; i++)
        {
            var (at, mark) = pieces[i];
            if (at <= from || !Component.IsAlive(mark.Piece)) continue;
            switch (mark.Piece)
            {
                case GateSetValue group when !group.collisionControl && group.allGateList.Count > 0:
                {
                    var best = 0f;
                    var first = true;
                    foreach (var gate in group.allGateList)
                    {
                        var outcome = Plan(way, at, Clamp(power + gate.GetCalculateImpactValue(power), player), player);
                        if (first || Better(outcome, best)) best = outcome;
                        first = false;
                    }
                    return best;
                }
                case ColumnSetValue columns when !columns.breakControl:
                {
                    var best = 0f;
                    var first = true;
                    foreach (var column in columns.allColumn)
                    {
                        if (!column.IsInitialized) continue;
                        var outcome = power < column.impactValue ? Dead : Plan(way, at, power - column.impactValue, player);
                        if (first || Better(outcome, best)) best = outcome;
                        first = false;
                    }
                    if (!first) return best;
                    break;
                }
                case EnemyBase enemy when !toWin && !enemy.DeadControl && power < (enemy.EnemySettings?.enemyHealthValue ?? 0f):
                    return Dead;
                case MotionObstacle when !toWin:
                    return Dead;
                case CollectableBase pickup:
                    if (pickup.ImpactValue > 0f == toWin) power = Clamp(power + pickup.ImpactValue, player);
                    break;
                case ObstacleBase skull:
                    if (!toWin) power = Clamp(power + skull.ImpactValue, player);
                    break;
            }
        }
        if (forks!.TryGetValue(way, out var fork))
        {
            var best = 0f;
            var first = true;
            foreach (var row in fork.bridgeRangeValues)
            {
                if (row.path is null) continue;
                var outcome = Plan(row.path, double.NegativeInfinity, power, player);
                if (first || Better(outcome, best)) best = outcome;
                first = false;
            }
            if (!first) return best;
        }
        return KingOn(way) is { } king && power < (king.EnemySettings?.enemyHealthValue ?? 0f) ? Dead : power;
    }

    private EnemyBase? KingOn(SplinePath way)
    {
        var king = planned is not null ? planned.gameManager?.finishPlatform?.kingCharacter : null;
        if (!Component.IsAlive(king) || king.DeadControl) return null;
        return Vector3.Distance(way.EvaluatePosition(way.Project(king.Transform.Position)), king.Transform.Position) <= OnRoad ? king : null;
    }

    /// <summary>Sorts every piece onto the way it stands on (the nearest) and finds the fork at each way's end, once.</summary>
    private void Survey()
    {
        if (onWays is not null) return;
        onWays = new Dictionary<SplinePath, List<Placed>>();
        forks = new Dictionary<SplinePath, JunctionSwitch>();
        var ways = Scenes.FindAll<SplinePath>(false);
        foreach (var mark in marks)
        {
            if (mark.Piece is JunctionSwitch fork)
            {
                var node = fork.Owner.GetComponent<PathNode>();
                if (node is null) continue;
                foreach (var c in node.Connections)
                {
                    if (c.Path is null || fork.bridgeRangeValues.Exists(r => r.path == c.Path)) continue;
                    forks[c.Path] = fork;
                }
                continue;
            }
            SplinePath? nearest = null;
            var nearestAt = 0d;
            var distance = OnRoad;
            foreach (var way in ways)
            {
                var at = way.Project(mark.Piece.Transform.Position);
                var d = Vector3.Distance(way.EvaluatePosition(at), mark.Piece.Transform.Position);
                if (d > distance) continue;
                nearest = way;
                nearestAt = at;
                distance = d;
            }
            if (nearest is null) continue;
            if (!onWays.TryGetValue(nearest, out var list)) onWays[nearest] = list = new List<Placed>();
            list.Add(new Placed(nearestAt, mark));
        }
        foreach (var list in onWays.Values) list.Sort((a, b) => a.At.CompareTo(b.At));
    }
}

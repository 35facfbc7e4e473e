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
    private readonly List<Mark> marks = new();
    private CharacterStateBase? heldState;

    public Autopilot(bool toWin)
    {
        this.toWin = toWin;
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

    /// <summary>One frame of piloting: keeps a tap-and-hold runner running and sets its steering target.</summary>
    public void Steer(Player player)
    {
        Hold(player);
        var follower = player.PathFollower;
        if (follower is null) return;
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

    /// <summary>A tap-and-hold runner runs only while a finger is down: the pilot keeps one down.</summary>
    private void Hold(Player player)
    {
        // Each entry into a tap-and-hold state (the run's start, the way back from a column) is a new press.
        var state = player.CurrentState;
        if (state == heldState) return;
        heldState = state;
        if (state is not (TapAndHoldMovementState or TapAndHoldWhileHorizontalMovementState) || player.CharacterSettings is not { } settings) return;
        player.PlayRunAnimation();
        player.SetPathFollowSpeed(settings.VerticalSpeed, false, 0f, Ease.Linear);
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
        var power = player.Power;
        switch (mark.Piece)
        {
            case GateSetValue group:
                if (group.collisionControl) return null;
                Gate? pick = null;
                foreach (var gate in group.allGateList)
                {
                    if (pick is null || Better(gate.GetCalculateImpactValue(power), pick.GetCalculateImpactValue(power))) pick = gate;
                }
                return pick is null ? null : SideOf(pick.Transform.Position, here);
            case ColumnSetValue columns:
                if (columns.breakControl) return null;
                Column? chosen = null;
                foreach (var column in columns.allColumn)
                {
                    if (!column.IsInitialized) continue;
                    if (chosen is null || Better(-column.impactValue, -chosen.impactValue)) chosen = column;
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
                return Branch(fork, power);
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
    private float? Branch(JunctionSwitch fork, float power)
    {
        BridgeRangeValue? pick = null;
        var pickScore = 0f;
        foreach (var row in fork.bridgeRangeValues)
        {
            if (row.path is null) continue;
            var score = Score(row.path, power);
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

    /// <summary>The power a runner would end a branch with, meeting its pieces in order with the pilot's choices.</summary>
    private float Score(SplinePath way, float power)
    {
        var onWay = new List<(double At, Mark Mark)>();
        foreach (var mark in marks)
        {
            if (mark.Kind == Kind.Fork || !Component.IsAlive(mark.Piece)) continue;
            var at = way.Project(mark.Piece.Transform.Position);
            if (Vector3.Distance(way.EvaluatePosition(at), mark.Piece.Transform.Position) > OnRoad) continue;
            onWay.Add((at, mark));
        }
        onWay.Sort((a, b) => a.At.CompareTo(b.At));
        foreach (var (_, mark) in onWay)
        {
            switch (mark.Piece)
            {
                case GateSetValue group:
                    var best = 0f;
                    var first = true;
                    foreach (var gate in group.allGateList)
                    {
                        var change = gate.GetCalculateImpactValue(power);
                        if (first || Better(change, best)) best = change;
                        first = false;
                    }
                    power += best;
                    break;
                case ColumnSetValue columns:
                    var least = float.MaxValue;
                    foreach (var column in columns.allColumn) least = MathF.Min(least, column.impactValue);
                    if (least == float.MaxValue) break;
                    if (power < least) return float.MinValue;
                    power -= least;
                    break;
                case EnemyBase enemy:
                    var health = enemy.EnemySettings?.enemyHealthValue ?? 0f;
                    if (power >= health) power += health;
                    break;
                case CollectableBase pickup:
                    power += MathF.Max(0f, pickup.ImpactValue);
                    break;
            }
            power = MathF.Max(0f, power);
        }
        return power;
    }
}

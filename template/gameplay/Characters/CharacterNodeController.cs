/*
 * Init ties the handlers to the character's follower and has to run before a junction can be
 * handled. Motion and path-end events keep the follower's latest percent in _lastPercent. When
 * nodes are passed, OnJunction finds the connections of the current path and the chosen branch,
 * and SwitchPath uses the stored percent to carry the distance over. If either connection is
 * missing, the follower stays on its path.
 */
using Engine;

namespace TamselGames.Gameplay;

/// <summary>
/// Junction handling of one character (a data asset copied per character): when the follower passes a
/// node with a <see cref="JunctionSwitch"/>, it moves the follower onto the branch picked by the sideways
/// offset, keeping the distance already run past the junction.
/// </summary>
public class CharacterNodeController : DataAsset
{
    private CharacterBase? character;
    private double _lastPercent;

    private PathFollower? PathFollower => character?.PathFollower;

    public void Init(CharacterBase characterBase)
    {
        character = characterBase;
        var follower = PathFollower;
        if (follower is null) return;
        // Call once per follower, as a second call would add the handlers again.
        follower.NodesPassed += OnJunction;
        follower.MotionApplied += OnMotionApplied;
        follower.BeginningReached += FollowerOnBeginningReached;
        follower.EndReached += FollowerOnEndReached;
    }

    public void OnMotionApplied()
    {
        if (PathFollower is { } follower) _lastPercent = follower.Percent;
    }

    public void FollowerOnBeginningReached(double lastPercent) => _lastPercent = lastPercent;

    public void FollowerOnEndReached(double lastPercent) => _lastPercent = lastPercent;

    public void OnJunction(IReadOnlyList<NodeConnection> passed)
    {
        var follower = PathFollower;
        if (follower is null || passed.Count == 0) return;
        // Only the first node of a batch is examined.
        var node = passed[0].Node;
        var junction = node?.GetComponent<JunctionSwitch>();
        if (node is null || junction is null) return;

        NodeConnection? from = null;
        foreach (var connection in node.Connections)
        {
            if (connection.Path == follower.Path)
            {
                from = connection;
                break;
            }
        }
        var offset = follower.MotionOffset.X;
        Log.Info(offset + "____");
        if (from is null)
        {
            Log.Warning($"Junction {node.Name} does not connect the path the character is on; staying on it", node);
            return;
        }

        var target = junction.GetSelectedPath(offset);
        if (target is null)
        {
            Log.Warning($"Junction {node.Name} has no branch for the offset; staying on the path", node);
            return;
        }
        NodeConnection? to = null;
        foreach (var connection in node.Connections)
        {
            // No break here, so the last matching connection wins.
            if (connection.Path == target) to = connection;
        }
        if (to is null)
        {
            Log.Warning($"Junction {node.Name} does not connect its chosen branch; staying on the path", node);
            return;
        }
        SwitchPath(from, to);
    }

    public void SwitchPath(NodeConnection from, NodeConnection to)
    {
        var follower = PathFollower;
        if (follower is null || from.Path is not { } fromPath || to.Path is not { } toPath) return;
        var junctionPoint = fromPath.GetPointPercent(from.PointIndex);
        // Must precede SetPath: the stored percent belongs to the old path, and is unclipped to
        // compare with the junction's percent on the whole path.
        var last = follower.UnclipPercent(_lastPercent);
        // Min and Max put the ends in order, whichever way the follower runs.
        var distance = fromPath.CalculateLength(Math.Min(junctionPoint, last), Math.Max(junctionPoint, last));

        follower.SetPath(toPath);
        follower.RebuildImmediate();
        var start = follower.ClipPercent(toPath.GetPointPercent(to.PointIndex));
        // With the junction at 40 units and the last position at 43, the follower lands 3 units
        // beyond the branch's own junction point. Both flags are false so that placing it fires no
        // triggers or junctions.
        follower.SetPercent(follower.Travel(start, distance, follower.Direction), false, false);
    }
}

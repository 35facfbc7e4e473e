namespace Engine;

/// <summary>
/// A junction: several paths that meet here, each at one of its points. Followers crossing that point of
/// their path report the node's connections.
/// </summary>
public sealed class PathNode : Behaviour
{
    public List<NodeConnection> Connections = new();

    /// <summary>Joins a path at one of its points.</summary>
    public NodeConnection Connect(SplinePath path, int pointIndex)
    {
        var c = new NodeConnection(this, path, pointIndex);
        Connections.Add(c);
        if (IsActiveAndEnabled) path.AddNode(this, pointIndex);
        return c;
    }

    protected internal override void OnEnabled()
    {
        foreach (var c in Connections)
        {
            c.Node = this;
            c.Path?.AddNode(this, c.PointIndex);
        }
    }

    protected internal override void OnDisabled()
    {
        foreach (var c in Connections) c.Path?.RemoveNode(this);
    }
}

namespace Engine;

/// <summary>One path meeting a node, at one of the path's points.</summary>
public sealed class NodeConnection
{
    public PathNode? Node;
    public SplinePath? Path;
    public int PointIndex;

    public NodeConnection()
    {
    }

    public NodeConnection(PathNode? node, SplinePath? path, int pointIndex)
    {
        Node = node;
        Path = path;
        PointIndex = pointIndex;
    }
}

namespace Engine;

/// <summary>
/// A flat collider made of closed outlines (paths) in the object's local x-y plane. It holds its shape for
/// whoever reads it; the engine runs no 2D contacts.
/// </summary>
public sealed class PolygonCollider2D : Behaviour
{
    private readonly List<Vector2[]> paths = new();

    public int PathCount
    {
        get => paths.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (paths.Count > value) paths.RemoveAt(paths.Count - 1);
            while (paths.Count < value) paths.Add([]);
        }
    }

    public Vector2[] GetPath(int index) => (Vector2[])paths[index].Clone();

    public void SetPath(int index, IReadOnlyList<Vector2> points) => paths[index] = points.ToArray();
}

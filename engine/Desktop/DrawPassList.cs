namespace Engine.Desktop;

/// <summary>
/// Draw passes in ascending order (ties keep the order they were added in). Adding or removing copies
/// the list, so drawing walks a stable array without allocating.
/// </summary>
public sealed class DrawPassList
{
    private readonly record struct Entry(IDrawPass Pass, int Order);

    private Entry[] entries = [];

    public int Count => entries.Length;

    public void Add(IDrawPass pass, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(pass);
        var e = new Entry(pass, order);
        var next = new Entry[entries.Length + 1];
        int i = 0;
        while (i < entries.Length && entries[i].Order <= order) { next[i] = entries[i]; i++; }
        next[i] = e;
        Array.Copy(entries, i, next, i + 1, entries.Length - i);
        entries = next;
    }

    public bool Remove(IDrawPass pass)
    {
        int at = Array.FindIndex(entries, e => ReferenceEquals(e.Pass, pass));
        if (at < 0) return false;
        var next = new Entry[entries.Length - 1];
        Array.Copy(entries, 0, next, 0, at);
        Array.Copy(entries, at + 1, next, at, entries.Length - at - 1);
        entries = next;
        return true;
    }

    public bool Contains(IDrawPass pass) => Array.Exists(entries, e => ReferenceEquals(e.Pass, pass));

    /// <summary>Draws every pass in order; a throwing pass is logged once and skipped for this frame.</summary>
    public void DrawAll(in DrawFrame frame)
    {
        var snapshot = entries;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i].Pass.Draw(in frame);
            }
            catch (Exception ex)
            {
                // One broken pass must not take the frame (or the 3D mode state) down with it.
                FrameDrawer.ReportPassFault(snapshot[i].Pass, ex);
            }
        }
    }
}

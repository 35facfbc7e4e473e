namespace Engine;

/// <summary>
/// The touch-gesture source: every frame, in the input phase, it reports each finger once through
/// <see cref="FingerUpdate"/>, including the frame it went down and the frame it lifted. A finger that
/// vanishes (released, or the window lost focus) is always reported lifted once. A press that begins on a
/// UI element that takes it (a button) is not reported at all, down to its release.
/// </summary>
public static class TouchSource
{
    private static readonly List<Finger> fingers = new();
    private static readonly List<Finger> reported = new();

    public static event Action<Finger>? FingerUpdate;

    /// <summary>Fingers reported in this frame, lifted ones included.</summary>
    public static IReadOnlyList<Finger> Fingers => reported;

    internal static void Update(float unscaledDelta)
    {
        var backend = Input.Backend;
        foreach (var f in fingers) f.Seen = false;

        if (Input.HasFocus)
        {
            int n = backend.TouchCount;
            if (n > 0)
            {
                for (int i = 0; i < n; i++)
                {
                    var t = backend.GetTouch(i);
                    See(t.Id, t.Position, unscaledDelta);
                }
            }
            else if (Input.GetMouseButton(0))
            {
                See(0, Input.MousePosition, unscaledDelta);
            }
        }

        reported.Clear();
        for (int i = fingers.Count - 1; i >= 0; i--)
        {
            var f = fingers[i];
            if (f.Seen) continue;
            f.Up = true;
            f.WentDown = false;
            f.LastScreenPosition = f.ScreenPosition;
        }
        foreach (var f in fingers)
            if (!f.OnUi) reported.Add(f);
        reported.Sort((a, b) => a.Index.CompareTo(b.Index));
        fingers.RemoveAll(f => f.Up);

        var handler = FingerUpdate;
        if (handler is null) return;
        foreach (var f in reported) handler(f);
    }

    private static void See(int id, Vector2 position, float dt)
    {
        Finger? f = null;
        foreach (var x in fingers)
            if (x.Index == id) { f = x; break; }
        if (f is null)
        {
            f = new Finger(id) { ScreenPosition = position, LastScreenPosition = position, StartScreenPosition = position, WentDown = true };
            f.OnUi = PointerRouter.TakesPress(position);
            fingers.Add(f);
        }
        else
        {
            f.WentDown = false;
            f.LastScreenPosition = f.ScreenPosition;
            f.ScreenPosition = position;
            f.Age += dt;
        }
        f.Seen = true;
    }

    internal static void Clear()
    {
        fingers.Clear();
        reported.Clear();
        FingerUpdate = null;
    }
}

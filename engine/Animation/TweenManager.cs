namespace Engine;

/// <summary>
/// Owns the running top-level animations and steps them once per frame in the animation phase. Ended animations are
/// dropped in place (no allocation); their objects are not handed out again, so a handle kept after the end can never
/// control somebody else's animation. Only internal buffers (sequence child lists) are pooled.
/// </summary>
internal static class TweenManager
{
    static readonly List<Tween> active = new(64);
    static readonly Stack<List<Sequence.Item>> itemPool = new();
    static bool updating;

    internal static int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++)
                if (active[i].IsActive && !active[i].IsNested) n++;
            return n;
        }
    }

    internal static int PooledItemLists => itemPool.Count;

    internal static void Add(Tween tween)
    {
        active.Add(tween);
    }

    internal static void EnsureCapacity(int count)
    {
        if (active.Capacity < count) active.Capacity = count;
    }

    /// <summary>One animation update; tweens made during it take their first step in the next one.</summary>
    internal static void Update(float scaledDt, float unscaledDt)
    {
        if (updating) return;
        updating = true;
        try
        {
            int count = active.Count;
            for (int i = 0; i < count; i++)
            {
                var tween = active[i];
                if (tween.IsNested || !tween.IsActive) continue;
                try
                {
                    tween.Step(scaledDt, unscaledDt);
                }
                catch (Exception e)
                {
                    // One faulty callback must not stop every other animation.
                    tween.Abandon();
                    Log.Error($"A value animation failed and was killed: {e}");
                }
            }
        }
        finally
        {
            updating = false;
        }
        Compact();
    }

    /// <summary>Drops ended and nested animations, keeping the order of the rest.</summary>
    static void Compact()
    {
        int write = 0;
        for (int read = 0; read < active.Count; read++)
        {
            var tween = active[read];
            if (!tween.IsNested && tween.IsActive)
            {
                active[write++] = tween;
                continue;
            }
            if (!tween.IsNested && tween is Sequence s) s.Release();
        }
        if (write < active.Count) active.RemoveRange(write, active.Count - write);
    }

    /// <summary>Calls <paramref name="action"/> on each active top-level animation matching by id or target.</summary>
    internal static int ForEachMatch(object? idOrTarget, bool idOnly, Action<Tween> action)
    {
        if (idOrTarget is null) return 0;
        int n = 0;
        int count = active.Count;
        for (int i = 0; i < count && i < active.Count; i++)
        {
            var t = active[i];
            if (t.IsNested || !t.IsActive) continue;
            if (Equals(t.Id, idOrTarget) || (!idOnly && Equals(t.Target, idOrTarget)))
            {
                action(t);
                n++;
            }
        }
        return n;
    }

    internal static bool AnyMatch(object? idOrTarget)
    {
        if (idOrTarget is null) return false;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (!t.IsNested && t.IsActive && (Equals(t.Id, idOrTarget) || Equals(t.Target, idOrTarget))) return true;
        }
        return false;
    }

    internal static int KillAll(bool complete)
    {
        int n = 0;
        int count = active.Count;
        for (int i = 0; i < count && i < active.Count; i++)
        {
            var t = active[i];
            if (t.IsNested || !t.IsActive) continue;
            t.Kill(complete);
            n++;
        }
        if (!updating) Compact();
        return n;
    }

    internal static void ClearPools() => itemPool.Clear();

    /// <summary>World reset: everything is dropped without callbacks.</summary>
    internal static void Reset()
    {
        for (int i = 0; i < active.Count; i++) active[i].Abandon();
        active.Clear();
        itemPool.Clear();
    }

    internal static List<Sequence.Item> RentItems() => itemPool.Count > 0 ? itemPool.Pop() : new List<Sequence.Item>(4);

    internal static void ReturnItems(List<Sequence.Item> list)
    {
        list.Clear();
        itemPool.Push(list);
    }
}

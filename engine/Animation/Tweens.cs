namespace Engine;

/// <summary>Creates value animations and controls the running ones by id or target.</summary>
public static class Tweens
{
    static Ease defaultEase = Ease.OutQuad;

    /// <summary>The ease of every new animation that is given none (out-quad unless changed).</summary>
    public static Ease DefaultEase
    {
        get => defaultEase;
        set => defaultEase = value == Ease.Unset ? Ease.OutQuad : value;
    }

    public static bool IsInitialized { get; private set; }

    /// <summary>The capacity asked for, in animated values and sequences.</summary>
    public static int ValuesCapacity { get; private set; }

    public static int SequencesCapacity { get; private set; }

    /// <summary>Number of running top-level animations.</summary>
    public static int ActiveCount => TweenManager.ActiveCount;

    /// <summary>The library's own defaults are in force from the start; this records that it was asked for.</summary>
    public static void Init() => IsInitialized = true;

    /// <summary>Records the expected number of animations and sizes the running list for them, so that starting them
    /// does not grow it.</summary>
    public static void Capacity(int values, int sequences)
    {
        ValuesCapacity = Math.Max(0, values);
        SequencesCapacity = Math.Max(0, sequences);
        TweenManager.EnsureCapacity(ValuesCapacity + SequencesCapacity);
    }

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Register(new Tweener<float>(FloatMath.Instance, getter, setter, end, duration, defaultEase));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Register(new Tweener<Vector2>(Vector2Math.Instance, getter, setter, end, duration, defaultEase));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Register(new Tweener<Vector3>(Vector3Math.Instance, getter, setter, end, duration, defaultEase));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Register(new Tweener<Color>(ColorMath.Instance, getter, setter, end, duration, defaultEase));

    /// <summary>An empty sequence (linear, plays once).</summary>
    public static Sequence Sequence()
    {
        var s = new Sequence();
        TweenManager.Add(s);
        return s;
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> (scaled, or unscaled).</summary>
    public static Sequence DelayedCall(float seconds, Action action, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Sequence().AppendInterval(seconds).AppendCallback(action).SetUpdate(unscaled);
    }

    /// <summary>Kills every top-level animation whose Id or Target equals <paramref name="idOrTarget"/>; animations
    /// inside sequences are never reached. Returns how many were killed.</summary>
    public static int Kill(object? idOrTarget, bool complete = false) =>
        complete
            ? TweenManager.ForEachMatch(idOrTarget, idOnly: false, static t => t.Kill(true))
            : TweenManager.ForEachMatch(idOrTarget, idOnly: false, static t => t.Kill(false));

    public static int KillAll(bool complete = false) => TweenManager.KillAll(complete);

    /// <summary>Kills every animation (OnKill fires, OnComplete does not) and empties the internal pools.</summary>
    public static void Clear()
    {
        TweenManager.KillAll(complete: false);
        TweenManager.ClearPools();
    }

    /// <summary>Whether a running top-level animation has this Id or Target.</summary>
    public static bool IsTweening(object? idOrTarget) => TweenManager.AnyMatch(idOrTarget);

    public static int PlayById(object? id) => TweenManager.ForEachMatch(id, idOnly: true, static t => t.Play());

    public static int RestartById(object? id) => TweenManager.ForEachMatch(id, idOnly: true, static t => t.Restart());

    public static int RewindById(object? id) => TweenManager.ForEachMatch(id, idOnly: true, static t => t.Rewind());

    public static int CompleteById(object? id) => TweenManager.ForEachMatch(id, idOnly: true, static t => t.Complete());

    static Tweener<T> Register<T>(Tweener<T> tweener) where T : struct
    {
        TweenManager.Add(tweener);
        return tweener;
    }

    /// <summary>World reset: all animations dropped without callbacks, settings back to their defaults.</summary>
    internal static void Reset()
    {
        TweenManager.Reset();
        defaultEase = Ease.OutQuad;
        IsInitialized = false;
        ValuesCapacity = 0;
        SequencesCapacity = 0;
    }
}

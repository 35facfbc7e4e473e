namespace Engine;

/// <summary>
/// A timeline of animations and callbacks played as one animation. Children are placed when added (a child's delay
/// moves its start) and are driven only by the sequence: they are not reachable by <see cref="Tweens.Kill"/>, and
/// their own play controls are ignored. The sequence lasts until its last child ends; its loops replay the children.
/// A sequence can be built only until it takes its first step.
/// </summary>
public sealed class Sequence : Tween
{
    internal struct Item
    {
        public Tween? Tween;
        public Action? Callback;
        public double Start;
        public double End;
    }

    List<Item>? items;
    double length;
    double lastInsert;
    // Where the children were last driven to inside the current cycle; -1 is "before the start".
    double playhead = -1;
    bool quiet;
    bool targetDied;

    internal Sequence() : base(Ease.Linear, 0f)
    {
        items = TweenManager.RentItems();
    }

    internal int ChildCount => items?.Count ?? 0;

    /// <summary>Adds <paramref name="tween"/> at the current end.</summary>
    public Sequence Append(Tween tween)
    {
        double at = length;
        if (Place(at, tween)) lastInsert = at;
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start time of the last added animation.</summary>
    public Sequence Join(Tween tween)
    {
        Place(lastInsert, tween);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="at"/> seconds.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        if (Place(Math.Max(0, at), tween)) lastInsert = Math.Max(0, at);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (CanBuild() && seconds > 0)
        {
            length += seconds;
            duration = length;
        }
        return this;
    }

    /// <summary>Moves everything already added later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanBuild() || seconds <= 0) return this;
        var list = items!;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            item.Start += seconds;
            item.End += seconds;
            list[i] = item;
        }
        length += seconds;
        lastInsert += seconds;
        duration = length;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback((float)length, callback);

    /// <summary>Calls <paramref name="callback"/> when the sequence passes <paramref name="at"/> seconds forward.</summary>
    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanBuild()) return this;
        double time = Math.Max(0, at);
        AddSorted(new Item { Callback = callback, Start = time, End = time });
        if (time > length) length = time;
        duration = length;
        return this;
    }

    bool CanBuild() => IsActive && !HasStarted && items is not null;

    bool Place(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanBuild()) return false;
        if (tween == this || tween.IsNested || tween.HasStarted || !tween.IsActive || Contains(tween, this))
        {
            Log.Warning("A value animation can join a sequence only once, before it has started.");
            return false;
        }
        tween.parent = this;
        double start = at + tween.delay;
        tween.ConsumeDelayForNesting();
        double end = start + tween.FullDuration;
        AddSorted(new Item { Tween = tween, Start = start, End = end });
        if (end > length) length = end;
        duration = length;
        return true;
    }

    static bool Contains(Tween candidate, Sequence target)
    {
        // Refuse cycles: the sequence must not end up inside itself.
        for (var p = target.parent; p is not null; p = p.parent)
            if (p == candidate) return true;
        return false;
    }

    void AddSorted(Item item)
    {
        var list = items!;
        int i = list.Count;
        while (i > 0 && list[i - 1].Start > item.Start) i--;
        list.Insert(i, item);
    }

    internal override void Startup() => duration = length;

    internal override void ApplyCycle(int cycleIndex, double local)
    {
        bool backward = loopType == LoopType.Yoyo && (cycleIndex & 1) == 1;
        double eff = backward ? duration - local : local;
        if (duration > 0 && (curve is not null || ease != Ease.Linear))
            eff = Math.Clamp(EvaluateEase((float)(eff / duration)) * duration, 0, duration);
        Drive(eff);
    }

    internal override void CycleChanged(bool forward)
    {
        if (loopType == LoopType.Yoyo) return;
        var list = items;
        if (list is null) return;
        if (forward)
        {
            if (loopType == LoopType.Restart)
            {
                Drive(0);
                for (int i = 0; i < list.Count; i++) list[i].Tween?.ResetProgress();
            }
            else
            {
                // Carry on from where the children ended: shift them by a run and start them over without rewinding.
                for (int i = 0; i < list.Count; i++)
                {
                    list[i].Tween?.Increment(+1);
                    list[i].Tween?.ResetProgress();
                }
            }
            playhead = -1;
        }
        else
        {
            if (loopType == LoopType.Incremental)
                for (int i = 0; i < list.Count; i++) list[i].Tween?.Increment(-1);
            // Back into the previous cycle: its end state, without replaying callbacks.
            playhead = -1;
            quiet = true;
            Drive(duration);
            quiet = false;
        }
    }

    void Drive(double to)
    {
        var list = items;
        if (list is null) return;
        double from = playhead;
        playhead = to;
        if (to >= from)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var item = list[i];
                if (item.Start > to) break;
                if (item.Callback is not null)
                {
                    if (!quiet && item.Start > from) item.Callback();
                }
                else if (item.End > from)
                {
                    if (!DriveChild(item, to)) return;
                }
                if (!IsActive) return;
            }
        }
        else
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var item = list[i];
                if (item.Callback is not null || item.Start > from || item.End < to) continue;
                if (!DriveChild(item, to)) return;
                if (!IsActive) return;
            }
        }
    }

    bool DriveChild(Item item, double to)
    {
        var child = item.Tween!;
        if (child.IsTargetDead())
        {
            Root.targetDied = true;
            return false;
        }
        double local = Math.Clamp(to - item.Start, 0, child.FullDuration);
        bool ended = child.Goto(local);
        if (ended) child.onComplete?.Invoke();
        return !Root.targetDied;
    }

    Sequence Root
    {
        get
        {
            var s = this;
            while (s.parent is not null) s = s.parent;
            return s;
        }
    }

    internal override bool NestedTargetDied() => targetDied;

    internal override void Increment(int sign)
    {
        var list = items;
        if (list is null) return;
        int runs = loopType switch
        {
            LoopType.Incremental => Math.Max(loops, 1),
            LoopType.Yoyo => Math.Max(loops, 1) % 2,
            _ => 1,
        };
        for (int r = 0; r < runs; r++)
            for (int i = 0; i < list.Count; i++) list[i].Tween?.Increment(sign);
    }

    internal override void ResetProgress()
    {
        base.ResetProgress();
        playhead = -1;
        var list = items;
        if (list is null) return;
        for (int i = 0; i < list.Count; i++) list[i].Tween?.ResetProgress();
    }

    internal override void ResetIncrements()
    {
        var list = items;
        if (list is null) return;
        for (int i = 0; i < list.Count; i++) list[i].Tween?.ResetIncrements();
    }

    internal override void OnEnded()
    {
        var list = items;
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Tween is { IsActive: true } child) child.MarkEnded(killedNotCompleted: true);
    }

    /// <summary>Gives the child list back to the pool once the manager has dropped this sequence.</summary>
    internal void Release()
    {
        var list = items;
        if (list is null) return;
        items = null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Tween is Sequence nested) nested.Release();
        TweenManager.ReturnItems(list);
    }
}

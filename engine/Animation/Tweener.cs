namespace Engine;

/// <summary>
/// Animates one value through a getter and a setter. The start value is read when the tweener starts (after its
/// delay), so anything that changes the value before then is picked up.
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    readonly TweenMath<T> math;
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly T endArgument;

    T start, end, change, offset;
    bool hasOffset;
    bool hasFrom;
    T fromValue;
    bool reversed;
    T lastApplied;

    internal ITweenShape<T>? shape;
    internal bool additive;
    // Shortcut hooks applied when the start value is taken: rewrite the start, then the end, each given both.
    internal Func<T, T, T>? startFilter;
    internal Func<T, T, T>? endFilter;

    internal Tweener(TweenMath<T> math, Func<T> getter, Action<T> setter, T end, float duration, Ease ease)
        : base(ease, duration)
    {
        this.math = math;
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        endArgument = end;
        this.end = end;
    }

    /// <summary>The value at the start of the first cycle (known once started).</summary>
    public T StartValue => start;

    /// <summary>The value at the end of the first cycle (known once started).</summary>
    public T EndValue => end;

    /// <summary>Starts from <paramref name="value"/> in place of the current value; applied when the tweener starts.</summary>
    public Tweener<T> From(T value)
    {
        if (!HasStarted)
        {
            hasFrom = true;
            fromValue = value;
        }
        return this;
    }

    /// <summary>Plays from the given end value back to the current value.</summary>
    public Tweener<T> From()
    {
        if (!HasStarted) reversed = true;
        return this;
    }

    internal override void Startup()
    {
        if (additive)
        {
            start = default;
            end = endArgument;
            lastApplied = default;
        }
        else
        {
            T current = hasFrom ? fromValue : getter();
            T target = relative ? math.Add(current, endArgument) : endArgument;
            if (reversed && !hasFrom)
            {
                start = target;
                end = current;
            }
            else
            {
                start = current;
                end = target;
            }
            if (startFilter is not null) start = startFilter(start, end);
            if (endFilter is not null) end = endFilter(start, end);
        }
        change = math.Subtract(end, start);
        if (speedBased)
        {
            double speed = duration;
            duration = speed > 0 ? math.Distance(start, end) / speed : 0;
        }
    }

    internal override void ApplyCycle(int cycleIndex, double local)
    {
        bool backward = loopType == LoopType.Yoyo && (cycleIndex & 1) == 1;
        float t;
        if (duration > 0)
        {
            double eff = backward ? duration - local : local;
            t = (float)(eff / duration);
        }
        else t = backward ? 0f : 1f;

        float e = EvaluateEase(t);
        T from = start, to = end;
        if (loopType == LoopType.Incremental && cycleIndex > 0)
        {
            T shift = math.Scale(change, cycleIndex);
            from = math.Add(start, shift);
            to = math.Add(end, shift);
        }
        if (hasOffset)
        {
            from = math.Add(from, offset);
            to = math.Add(to, offset);
        }

        T value;
        if (shape is not null) value = shape.Evaluate(from, to, e);
        else if (e == 0f) value = from;
        else if (e == 1f) value = to;
        else value = math.Lerp(from, to, e);
        if (snapping) value = math.Round(value);

        if (additive)
        {
            T delta = math.Subtract(value, lastApplied);
            lastApplied = value;
            setter(delta);
        }
        else setter(value);
    }

    internal override void Increment(int sign)
    {
        // The change of one whole run: n cycles for incremental loops, none after an even number of yoyo cycles.
        int n = Math.Max(loops, 1);
        float runs = loopType switch
        {
            LoopType.Incremental => n,
            LoopType.Yoyo => n % 2,
            _ => 1,
        };
        offset = math.Add(offset, math.Scale(change, runs * sign));
        hasOffset = true;
    }

    internal override void ResetIncrements()
    {
        offset = default;
        hasOffset = false;
    }
}

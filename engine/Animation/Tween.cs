namespace Engine;

/// <summary>
/// A value animation: a <see cref="Tweener{T}"/> or a <see cref="Sequence"/>. Created playing; it never steps at
/// creation and takes its first step in the animation phase of the frame it was made in. Settings are chained through
/// the extension methods of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    const double Epsilon = 1e-6;

    internal Ease ease;
    internal AnimationCurve? curve;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal bool unscaled;
    internal bool speedBased;
    internal bool relative;
    internal bool snapping;
    internal double duration;

    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill;

    internal Sequence? parent;

    bool killed;
    bool completed;
    bool paused;
    bool delayDone;
    double delayElapsed;
    bool started;
    bool startNotified;
    bool endReached;
    double position;
    int cycle;

    private protected Tween(Ease ease, float duration)
    {
        this.ease = ease;
        this.duration = duration;
    }

    /// <summary>Any key (boxed ids compare with <c>Equals</c>); <see cref="Tweens.Kill"/> and friends match it.</summary>
    public object? Id { get; set; }

    /// <summary>The animated object. A target that is a destroyed engine object kills the animation silently.</summary>
    public object? Target { get; set; }

    /// <summary>Not yet completed or killed (a nested animation follows its sequence).</summary>
    public bool IsActive => !killed && !completed;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => parent is null ? IsActive && !paused : IsActive && parent.IsPlaying;

    public bool IsComplete => completed;

    /// <summary>Length of one cycle in seconds (for a speed-based tweener, known once it has started).</summary>
    public float Duration => (float)duration;

    /// <summary>Time played over all cycles so far, the delay not included.</summary>
    public float Elapsed => (float)position;

    public float Delay => delay;

    /// <summary>Number of cycles; -1 loops without end.</summary>
    public int Loops => loops;

    public int CompletedLoops => endReached ? Math.Max(loops, 1) : cycle;

    /// <summary>Ends the animation. Without <paramref name="complete"/> the values stay where they are, OnComplete is
    /// skipped and OnKill fires; with it, this is <see cref="Complete"/>. Ignored on a nested or ended animation.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || parent is not null) return;
        if (complete)
        {
            Complete();
            return;
        }
        MarkEnded(killedNotCompleted: true);
        onKill?.Invoke();
    }

    /// <summary>Jumps to the end (the end of the current cycle when looping without end), fires OnComplete and ends.</summary>
    public void Complete()
    {
        if (!IsActive || parent is not null) return;
        double end = loops < 0 ? (cycle + 1) * duration : FullDuration;
        Goto(end);
        if (!IsActive) return;
        Finish();
    }

    /// <summary>Back to the start values and paused; a later <see cref="Play"/> starts over, delay included.</summary>
    public void Rewind()
    {
        if (!IsActive || parent is not null) return;
        RewindToStart();
        paused = true;
    }

    /// <summary>Back to the start values and plays again from the beginning, delay included.</summary>
    public void Restart()
    {
        if (!IsActive || parent is not null) return;
        RewindToStart();
        startNotified = false;
        paused = false;
    }

    public void Pause()
    {
        if (IsActive && parent is null) paused = true;
    }

    public void Play()
    {
        if (IsActive && parent is null) paused = false;
    }

    internal bool IsNested => parent is not null;

    internal bool HasStarted => started;

    /// <summary>Played length over all cycles; one cycle for an endless animation nested in a sequence.</summary>
    internal double FullDuration
    {
        get
        {
            if (duration <= 0) return 0;
            if (loops < 0) return parent is null ? double.PositiveInfinity : duration;
            return duration * loops;
        }
    }

    int LastCycle => loops < 0 ? (parent is null ? int.MaxValue : 0) : loops - 1;

    internal bool IsTargetDead() => Target is EngineObject o && !EngineObject.IsAlive(o);

    internal float EvaluateEase(float t) => curve is not null ? curve.Evaluate(t) : Easing.Evaluate(ease, t);

    /// <summary>One frame of a top-level animation.</summary>
    internal void Step(float scaledDt, float unscaledDt)
    {
        if (!IsActive || paused) return;
        if (IsTargetDead())
        {
            Kill();
            return;
        }
        double dt = unscaled ? unscaledDt : scaledDt;
        if (!delayDone)
        {
            delayElapsed += dt;
            if (delayElapsed + Epsilon < delay) return;
            dt = Math.Max(0, delayElapsed - delay);
            delayDone = true;
        }
        bool ended = Goto(position + dt);
        if (!IsActive) return;
        if (NestedTargetDied())
        {
            Kill();
            return;
        }
        if (ended) Finish();
    }

    /// <summary>
    /// Moves to <paramref name="pos"/> seconds of played time (delay excluded), taking the start values first if this
    /// is the first move. Returns true when this move reached the end for the first time.
    /// </summary>
    internal bool Goto(double pos)
    {
        if (!started)
        {
            started = true;
            Startup();
        }
        if (!startNotified)
        {
            startNotified = true;
            onStart?.Invoke();
            if (!IsActive) return false;
        }

        double full = FullDuration;
        if (pos < 0) pos = 0;
        if (full - pos < Epsilon) pos = full;

        int target;
        double local;
        if (duration <= 0)
        {
            target = Math.Max(loops, 1) - 1;
            local = 0;
        }
        else if (pos <= 0)
        {
            target = 0;
            local = 0;
        }
        else
        {
            // A point on a cycle boundary belongs to the end of the cycle before it.
            double cycles = pos / duration;
            double ceil = Math.Ceiling(cycles - Epsilon);
            target = ceil >= int.MaxValue ? int.MaxValue - 1 : Math.Max(0, (int)ceil - 1);
            if (target > LastCycle) target = LastCycle;
            local = Math.Clamp(pos - target * duration, 0, duration);
        }

        while (cycle < target)
        {
            ApplyCycle(cycle, duration);
            onStepComplete?.Invoke();
            if (!IsActive) return false;
            cycle++;
            CycleChanged(forward: true);
        }
        while (cycle > target)
        {
            cycle--;
            CycleChanged(forward: false);
        }

        position = pos;
        ApplyCycle(cycle, local);
        onUpdate?.Invoke();
        if (!IsActive) return false;

        if (pos >= full)
        {
            if (endReached) return false;
            endReached = true;
            onStepComplete?.Invoke();
            return IsActive;
        }
        endReached = false;
        return false;
    }

    /// <summary>Takes the start values (and a speed-based duration).</summary>
    internal abstract void Startup();

    /// <summary>Applies the state at <paramref name="local"/> seconds into cycle <paramref name="cycleIndex"/>.</summary>
    internal abstract void ApplyCycle(int cycleIndex, double local);

    internal virtual void CycleChanged(bool forward) { }

    /// <summary>Shifts the values by one whole run (for an incremental parent); sign +1 or -1.</summary>
    internal abstract void Increment(int sign);

    internal virtual bool NestedTargetDied() => false;

    /// <summary>Forgets progress without applying anything (position 0, first cycle).</summary>
    internal virtual void ResetProgress()
    {
        position = 0;
        cycle = 0;
        endReached = false;
    }

    internal virtual void ResetIncrements() { }

    internal virtual void OnEnded() { }

    internal void ConsumeDelayForNesting()
    {
        delay = 0;
        delayDone = true;
    }

    /// <summary>Ends this animation and its children without any callback (world reset, faults).</summary>
    internal void Abandon() => MarkEnded(killedNotCompleted: true);

    void RewindToStart()
    {
        if (started) Goto(0);
        if (!IsActive) return;
        ResetIncrements();
        ResetProgress();
        delayDone = false;
        delayElapsed = 0;
    }

    void Finish()
    {
        MarkEnded(killedNotCompleted: false);
        onComplete?.Invoke();
        onKill?.Invoke();
    }

    internal void MarkEnded(bool killedNotCompleted)
    {
        if (killedNotCompleted) killed = true;
        else completed = true;
        OnEnded();
    }
}

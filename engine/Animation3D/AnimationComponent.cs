namespace Engine;

/// <summary>
/// A value animation authored as data on an object: one transform motion (an endless spin, a bob, a pulse)
/// built on first play. Its animation carries <see cref="Id"/> as id and the transform as target, so
/// <c>Tweens.Kill(id)</c>, <c>Tweens.Kill(transform)</c> and the by-id controls reach it. Playing starts on the
/// first frame when <see cref="AutoPlay"/> is set; it pauses while the object is inactive or the component disabled.
/// </summary>
public sealed class AnimationComponent : Behaviour
{
    public string Id = "";
    public AnimationKind Kind = AnimationKind.LocalRotate;
    public Vector3 EndValue;
    /// <summary>Read <see cref="EndValue"/> as a change from the value at the start.</summary>
    public bool Relative;
    public float Duration = 1f;
    public float Delay;
    public Ease Ease = Ease.OutQuad;
    /// <summary>-1 loops without end; 0 and 1 play once.</summary>
    public int Loops;
    public LoopType LoopType = LoopType.Restart;
    public bool AutoPlay = true;
    public bool IgnoreTimeScale;

    [NotCopied] private Tween? tween;
    [NotCopied] private bool resumeOnEnable;

    /// <summary>The running animation, or null before the first play and after a stop or its end.</summary>
    public Tween? Animation => tween is { IsActive: true } ? tween : null;

    public bool IsPlaying => tween is { IsPlaying: true };

    /// <summary>Resumes the animation, or builds and starts it when there is none alive.</summary>
    public void Play()
    {
        if (IsDestroyed) return;
        if (tween is { IsActive: true })
        {
            tween.Play();
            return;
        }
        tween = Build()
            .SetId(string.IsNullOrEmpty(Id) ? null : Id)
            .SetEase(Ease)
            .SetDelay(Delay)
            .SetLoops(Loops, LoopType)
            .SetRelative(Relative)
            .SetUpdate(IgnoreTimeScale);
    }

    /// <summary>Kills the animation where it is (no completion); a later <see cref="Play"/> starts it afresh.</summary>
    public void Stop()
    {
        resumeOnEnable = false;
        var t = tween;
        tween = null;
        if (t is { IsActive: true }) t.Kill(false);
    }

    private Tweener<Vector3> Build()
    {
        var t = Transform;
        return Kind switch
        {
            AnimationKind.Move => t.MoveTo(EndValue, Duration),
            AnimationKind.LocalMove => t.LocalMoveTo(EndValue, Duration),
            AnimationKind.Rotate => t.RotateTo(EndValue, Duration),
            AnimationKind.Scale => t.ScaleTo(EndValue, Duration),
            _ => t.LocalRotateTo(EndValue, Duration),
        };
    }

    protected internal override void OnFirstFrame()
    {
        if (AutoPlay && tween is null) Play();
    }

    protected internal override void OnEnabled()
    {
        if (!resumeOnEnable) return;
        resumeOnEnable = false;
        if (tween is { IsActive: true }) tween.Play();
    }

    protected internal override void OnDisabled()
    {
        if (tween is not { IsPlaying: true }) return;
        tween.Pause();
        resumeOnEnable = true;
    }

    protected internal override void OnDestroyed() => Stop();
}

/*
 * Shows the start-up progress as a bar that glides to each new value instead of jumping. Waking
 * empties and colours it, the first frame subscribes it to the framework handler's progress event,
 * and destruction unsubscribes it. Each event sets a new target and replaces the running fill
 * routine with one that starts from the amount shown at that moment.
 */
using System.Collections;
using Engine;
using Engine.Injection;

namespace TamselGames.Framework;

/// <summary>The loading bar: its fill follows the framework handler's progress over <see cref="fillDuration"/> seconds.</summary>
public sealed class ProgressBar : Behaviour
{
    public Image? filler;
    public float fillDuration = 0.5f;
    public Image? backgroundImage;
    public Image? fillerImage;
    [NotCopied] private float _currentFillAmount;
    [NotCopied] private Routine? _fillRoutine;
    [NotCopied] private TamselFrameworkSettings? _tamselFrameworkSettings;
    /// <summary>
    /// The handler actually subscribed to, kept so that destruction unsubscribes from that same
    /// object even if the static reference has changed since.
    /// </summary>
    [NotCopied] private TamselFrameworkHandler? _subscribedTo;

    [Inject]
    public void Construct(TamselFrameworkSettings tamselFrameworkSettings) => _tamselFrameworkSettings = tamselFrameworkSettings;

    /// <summary>The fill amount the bar is heading for.</summary>
    public float TargetFill => _currentFillAmount;

    protected override void OnWake()
    {
        _currentFillAmount = 0f;
        if (filler is not null) filler.FillAmount = 0f;
        _fillRoutine = null;
        var settings = _tamselFrameworkSettings ?? new TamselFrameworkSettings();
        if (backgroundImage is not null) backgroundImage.Color = settings.BackgroundColor;
        if (fillerImage is not null) fillerImage.Color = settings.FillerColor;
    }

    protected override void OnFirstFrame()
    {
        _subscribedTo = TamselFramework.frameworkHandler;
        if (_subscribedTo is not null) _subscribedTo.onProgressChange += UpdateProgress;
    }

    protected override void OnDestroyed()
    {
        if (_subscribedTo is not null) _subscribedTo.onProgressChange -= UpdateProgress;
        _subscribedTo = null;
    }

    public void UpdateProgress(float percentage)
    {
        _currentFillAmount = Math.Clamp(percentage, 0f, 1f);
        // Two fills running together would write the same fill amount from different starting
        // points, so the old one stops first.
        if (_fillRoutine is not null) StopRoutine(_fillRoutine);
        _fillRoutine = StartRoutine(Fill());
    }

    private IEnumerator Fill()
    {
        if (filler is null) yield break;
        // No duration to spread the change over (0 would divide by zero): the bar takes the value at once.
        if (!(fillDuration > 0f))
        {
            filler.FillAmount = _currentFillAmount;
            _fillRoutine = null;
            yield break;
        }
        float f0 = filler.FillAmount;
        for (float t = 0f; t <= fillDuration; t += Time.Delta)
        {
            // Linear from the amount at the routine's start: from 0.1 to 0.3 over 0.5 seconds, t =
            // 0.25 gives 0.2.
            filler.FillAmount = f0 + (_currentFillAmount - f0) * t / fillDuration;
            yield return null;
        }
        // The last step can fall short of the full duration, so the exact target is set here.
        filler.FillAmount = _currentFillAmount;
        _fillRoutine = null;
    }
}

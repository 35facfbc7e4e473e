/*
 * Moves its own rectangle from start to end at constant speed, rests there for the loop delay and
 * begins again for as long as the routine runs; without a RectTransform it does nothing.
 */
using System.Collections;
using Engine;

namespace TamselGames.Framework;

/// <summary>A shine that sweeps across the loading bar again and again, resting between sweeps.</summary>
public sealed class ProgressBarShineEffect : Behaviour
{
    public float start = -320f;
    public float end = 320f;
    public float traverseDuration = 0.75f;
    public float loopDelay = 0.15f;
    [NotCopied] private RectTransform? _rectTransform;

    protected override void OnWake() => _rectTransform = Transform as RectTransform;

    protected override void OnFirstFrame()
    {
        if (_rectTransform is not null) StartRoutine(Shine(_rectTransform));
    }

    private IEnumerator Shine(RectTransform rect)
    {
        float t = 0f;
        float y = rect.AnchoredPosition.Y;
        while (true)
        {
            t += Time.Delta;
            // With the defaults, t = 0.375 is half of 0.75 and gives x = 0; the clamp stops a long
            // last frame from carrying the shine past the end.
            rect.AnchoredPosition = new Vector2(MathX.Lerp(start, end, Math.Clamp(t / traverseDuration, 0f, 1f)), y);
            yield return null;
            if (t >= traverseDuration)
            {
                t = 0f;
                yield return Wait.Seconds(loopDelay);
            }
        }
    }
}

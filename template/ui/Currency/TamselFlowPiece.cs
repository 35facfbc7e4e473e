using System.Collections;
using Engine;

namespace TamselGames.UI;

/// <summary>
/// One pooled reward piece: it waits for its delay, pops in, homes in on its target with a fading
/// random drift, reports its value on arrival and shrinks back into the pool.
/// </summary>
public sealed class TamselFlowPiece : Behaviour, IPoolable
{
    // The homing step is authored per frame: at 60 frames per second it moves Speed units a second.
    private const float FrameStep = 0.016666668f;
    private const float ArrivalDistanceSquared = 9f;
    private const float SlowDownDistance = 100f;

    [NotCopied] public Vector2 moveTarget;
    [NotCopied] public double tamselValue;
    [NotCopied] public DistortedMovementSettings distortedMovementSettings = new();
    [NotCopied] public TwoStepMovementSettings twoStepMovementSettings = new();

    /// <summary>Raised with the piece's value when it arrives; cleared when it returns to the pool.</summary>
    [NotCopied] public Action<double>? OnTamselReach;

    public void Init(Vector2 moveTarget, double tamselValue, DistortedMovementSettings distortedMovementSettings)
    {
        this.moveTarget = moveTarget;
        this.tamselValue = tamselValue;
        this.distortedMovementSettings = distortedMovementSettings;
    }

    public void Init(Vector2 moveTarget, double tamselValue, TwoStepMovementSettings twoStepMovementSettings)
    {
        this.moveTarget = moveTarget;
        this.tamselValue = tamselValue;
        this.twoStepMovementSettings = twoStepMovementSettings;
    }

    public void DistortedMovement() => StartRoutine(DistortedMovementRoutine());

    public void TwoStepMovement()
    {
        var s = twoStepMovementSettings;
        float d = Rng.Range(s.SpreadMinSpeed, s.SpreadMaxSpeed);
        var dir = s.SpreadDirection.Normalized;
        var local = Transform.LocalPosition;
        var spreadEnd = new Vector3(local.X + dir.X * d, local.Y + dir.Y * d, Transform.Position.Z);
        Transform.LocalMoveTo(spreadEnd, s.SpreadTime).SetDelay(s.Delay).SetEase(s.SpreadEaseType).OnComplete(() =>
            Transform.LocalMoveTo(new Vector3(moveTarget.X, moveTarget.Y, 0f), s.MoveTime).SetEase(s.MoveEaseType).OnComplete(() =>
            {
                OnTamselReach?.Invoke(tamselValue);
                FadeOut();
            }));
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(1f, s.SpreadTime).SetDelay(s.Delay).SetEase(s.SpreadEaseType);
    }

    public void FadeOut() => Transform.ScaleTo(0f, 0.2f).SetEase(Ease.OutSine).OnComplete(() => Pool.Despawn(Owner));

    public void OnSpawn()
    {
    }

    public void OnDespawn()
    {
        Transform.LocalScale = Vector3.One;
        OnTamselReach = null;
    }

    private IEnumerator DistortedMovementRoutine()
    {
        var s = distortedMovementSettings;
        Transform.LocalScale = Vector3.Zero;
        yield return Wait.Seconds(s.Delay);
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(1f, 0.1f).SetEase(Ease.InSine);
        Haptics.Play(HapticType.SoftImpact);
        StartRoutine(DistortionFadeRoutine());
        while (true)
        {
            var local = Transform.LocalPosition;
            var v = moveTarget - new Vector2(local.X, local.Y);
            if (v.SqrMagnitude <= ArrivalDistanceSquared) break;
            float k = Math.Clamp(v.Magnitude / SlowDownDistance, 0f, 1f);
            var step = k * (s.DistortionDirection.Normalized * s.DistortionMagnitude + v.Normalized) * s.Speed * FrameStep;
            Transform.LocalPosition = new Vector3(local.X + step.X, local.Y + step.Y, local.Z);
            yield return null;
        }
        Haptics.Play(HapticType.SoftImpact);
        OnTamselReach?.Invoke(tamselValue);
        FadeOut();
    }

    private IEnumerator DistortionFadeRoutine()
    {
        var s = distortedMovementSettings;
        float start = s.DistortionMagnitude;
        float timer = 0f;
        while (timer < s.DistortionFadeTime && s.DistortionFadeTime > 0.1f)
        {
            s.DistortionMagnitude = start + (0f - start) * Math.Clamp(timer / s.DistortionFadeTime, 0f, 1f);
            timer += Time.Delta;
            yield return null;
        }
        // A fade of 0.1 s or less is no fade: the drift keeps its strength for the whole flight.
        if (s.DistortionFadeTime > 0.1f) s.DistortionMagnitude = 0f;
    }
}

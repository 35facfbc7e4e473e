using Engine;

namespace Game;

/// <summary>Breathes its object's scale while it lives; started on the first frame, after the game scene has set its animations up.</summary>
public sealed class Pulse : Behaviour
{
    public float scale = 1.08f;
    public float period = 0.6f;

    protected override void OnFirstFrame() =>
        Transform.ScaleTo(scale, period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
}

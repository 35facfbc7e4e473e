using Engine;

namespace TamselGames.Gameplay;

/// <summary>A turning roller: it spins on and kills the character it touches, which rides its skin.</summary>
public class Roller : MotionObstacle
{
    public float duration = 1f;
    public Ease ease = Ease.InBack;
    public Vector3 endValue = new(0f, 0f, 70f);

    protected override float MotionDuration => duration;
    protected override Ease MotionEase => ease;
    protected override Vector3 MotionEnd => endValue;
    protected override LoopType MotionLoop => LoopType.Incremental;

    protected override void OnTriggerBegin(Collider other)
    {
        var character = CharacterOf(other);
        if (character is not null) character.Dead(0.1f, DeadType.WhileRoller, skin?.Transform ?? Transform);
    }
}

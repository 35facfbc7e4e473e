using Engine;

namespace Game;

/// <summary>Slides its object from side to side and turns it, so the placeholder scene visibly runs.</summary>
public sealed class PlaceholderMover : Behaviour
{
    public float Amplitude = 2.5f;
    public float Speed = 1.5f;
    public float TurnDegreesPerSecond = 90f;

    private Vector3 origin;

    protected override void OnWake() => origin = Transform.Position;

    protected override void OnFrame()
    {
        float x = MathF.Sin(Time.SinceStart * Speed) * Amplitude;
        Transform.Position = origin + new Vector3(x, 0f, 0f);
        Transform.Rotate(new Vector3(0f, TurnDegreesPerSecond * Time.Delta, 0f));
    }
}

namespace Engine;

/// <summary>A camera shake: how far (units, degrees) and how fast (cycles per second) each axis wanders.</summary>
public sealed class NoiseProfile : DataAsset
{
    public Vector3 PositionAmplitude = new(0.15f, 0.15f, 0f);
    public Vector3 PositionFrequency = new(1.1f, 1.3f, 1f);
    public Vector3 RotationAmplitude = new(1f, 1f, 0.5f);
    public Vector3 RotationFrequency = new(0.9f, 1.2f, 0.7f);

    /// <summary>Smooth noise in −1..1: two sines per axis at unrelated rates, phase-shifted per axis.</summary>
    internal static float Wave(float time, float frequency, int axis)
    {
        var phase = axis * 1.7f;
        var x = time * frequency * MathF.Tau;
        return 0.6f * MathF.Sin(x + phase) + 0.4f * MathF.Sin(x * 2.318f + phase * 2.9f);
    }

    internal Vector3 Sample(Vector3 amplitude, Vector3 frequency, float time) => new(
        amplitude.X * Wave(time, frequency.X, 0),
        amplitude.Y * Wave(time, frequency.Y, 1),
        amplitude.Z * Wave(time, frequency.Z, 2));
}

namespace Engine;

/// <summary>Shakes the virtual camera on the same object by a profile, scaled by the gains; no profile, no shake.</summary>
public sealed class NoiseChannel : Behaviour
{
    public NoiseProfile? Profile;
    public float AmplitudeGain = 1f;
    public float FrequencyGain = 1f;

    [NotCopied] private float time;

    internal void Advance(float dt) => time += dt * FrequencyGain;

    /// <summary>The shake now: a position offset in camera space and Euler degrees.</summary>
    internal void Offsets(out Vector3 position, out Vector3 rotation)
    {
        if (Profile is null || !IsActiveAndEnabled)
        {
            position = Vector3.Zero;
            rotation = Vector3.Zero;
            return;
        }
        position = Profile.Sample(Profile.PositionAmplitude, Profile.PositionFrequency, time) * AmplitudeGain;
        rotation = Profile.Sample(Profile.RotationAmplitude, Profile.RotationFrequency, time + 17.3f) * AmplitudeGain;
    }
}

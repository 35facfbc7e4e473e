namespace Engine;

/// <summary>A named set of group volumes the mixer can move to.</summary>
public sealed class MixerSnapshot
{
    internal readonly Dictionary<MixerGroup, float> Volumes = new();

    internal MixerSnapshot(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    public string Name { get; }

    public AudioMixer Mixer { get; }

    public MixerSnapshot SetVolume(MixerGroup group, float volume)
    {
        Volumes[group] = Math.Clamp(volume, 0f, 1f);
        return this;
    }

    public bool TryGetVolume(MixerGroup group, out float volume) => Volumes.TryGetValue(group, out volume);

    /// <summary>Moves the mixer to this snapshot over <paramref name="seconds"/> (unscaled).</summary>
    public void TransitionTo(float seconds) => Mixer.TransitionTo(this, seconds);

    public override string ToString() => Name;
}

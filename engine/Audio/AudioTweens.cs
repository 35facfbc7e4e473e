namespace Engine;

/// <summary>Animation shortcuts for an audio source; each targets the source, so a kill by the source reaches it.</summary>
public static class AudioTweens
{
    public static Tweener<float> VolumeTo(this AudioSource s, float volume, float duration) =>
        Tweens.To(() => s.Volume, v => s.Volume = v, volume, duration).SetTarget(s);

    public static Tweener<float> PitchTo(this AudioSource s, float pitch, float duration) =>
        Tweens.To(() => s.Pitch, v => s.Pitch = v, pitch, duration).SetTarget(s);
}

namespace Engine;

/// <summary>
/// Steps the audio after the late calls: mixer transitions, then the backend's clocks by unscaled
/// time, then every playing source's gains. Headless it uses a <see cref="NullAudioBackend"/>; the
/// desktop host installs its own.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    /// <summary>The system the runtime installs for this module.</summary>
    internal static readonly AudioSystem Instance = new();
    private static readonly List<AudioSource> playing = new();
    private static readonly List<AudioMixer> mixers = new();
    private static IAudioBackend backend = new NullAudioBackend();

    public static IAudioBackend Backend
    {
        get => backend;
        set
        {
            backend.StopAll();
            backend = value ?? new NullAudioBackend();
            playing.Clear();
        }
    }

    /// <summary>Stops every sound and forgets sources and mixers; the runtime calls it on a reset.</summary>
    internal static void Reset()
    {
        backend.StopAll();
        playing.Clear();
        mixers.Clear();
    }

    internal static void Track(AudioSource source)
    {
        if (!playing.Contains(source)) playing.Add(source);
    }

    internal static void Track(AudioMixer mixer)
    {
        if (!mixers.Contains(mixer)) mixers.Add(mixer);
    }

    public void Step(FramePhase phase)
    {
        float dt = Time.UnscaledDelta;
        for (int i = mixers.Count - 1; i >= 0; i--)
            if (!mixers[i].Step(dt)) mixers.RemoveAt(i);
        backend.Update(dt);
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var s = playing[i];
            if (s.IsDestroyed || !s.Refresh()) playing.RemoveAt(i);
        }
    }
}

namespace Engine;

/// <summary>
/// Steps the audio after the late calls: mixer transitions, then the backend's clocks by unscaled
/// time, then every playing source's gains. Headless it uses a <see cref="NullAudioBackend"/>; the
/// desktop host installs its own.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private static readonly AudioSystem instance = new();
    private static readonly List<AudioSource> playing = new();
    private static readonly List<AudioMixer> mixers = new();
    private static IAudioBackend backend = new NullAudioBackend();
    private static bool installed;

    public const int Order = 200;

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

    internal static void EnsureInstalled()
    {
        if (installed) return;
        installed = true;
        Runtime.AddSystem(FramePhase.AfterLate, instance, Order);
        Runtime.Resetting += () =>
        {
            backend.StopAll();
            playing.Clear();
            mixers.Clear();
        };
    }

    internal static void Track(AudioSource source)
    {
        EnsureInstalled();
        if (!playing.Contains(source)) playing.Add(source);
    }

    internal static void Track(AudioMixer mixer)
    {
        EnsureInstalled();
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

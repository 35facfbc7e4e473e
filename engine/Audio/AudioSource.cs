namespace Engine;

/// <summary>
/// Plays a clip (and overlapping one-shots) through the audio backend. The gain a voice gets is
/// volume × (mute ? 0 : 1) × the gain of the output mixer group chain; the audio system refreshes it
/// every frame, so mixer transitions are heard. <see cref="Time"/> reads 0 once the clip has ended.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool mute;
    [NotCopied] private int voice;
    [NotCopied] private readonly List<int> oneShots = new();
    [NotCopied] private readonly List<float> oneShotScales = new();
    [NotCopied] private float pendingTime;
    [NotCopied] private bool paused;

    public const float MinPitch = 0.01f;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); RefreshVoices(); }
    }

    /// <summary>Playback speed; never below <see cref="MinPitch"/>.</summary>
    public float Pitch
    {
        get => pitch;
        set { pitch = MathF.Max(MinPitch, float.IsNaN(value) ? 1f : value); RefreshVoices(); }
    }

    public bool Loop
    {
        get => loop;
        set { loop = value; if (HasVoice) AudioSystem.Backend.SetLoop(voice, value); }
    }

    public bool Mute
    {
        get => mute;
        set { mute = value; RefreshVoices(); }
    }

    /// <summary>Start the clip when the source becomes enabled and active.</summary>
    public bool PlayOnWake { get; set; } = true;

    public MixerGroup? Output { get; set; }

    /// <summary>The clip or a one-shot is playing (paused does not count).</summary>
    public bool IsPlaying => !paused && (HasVoice || AnyOneShot());

    /// <summary>Paused by <see cref="Pause"/> and not resumed or stopped since.</summary>
    public bool IsPaused => paused;

    /// <summary>Playback position of the clip in seconds; 0 when it is not playing or paused.</summary>
    public float Time
    {
        get => HasVoice ? AudioSystem.Backend.GetTime(voice) : pendingTime;
        set
        {
            float t = MathF.Max(0f, value);
            if (HasVoice) AudioSystem.Backend.Seek(voice, t);
            else pendingTime = t;
        }
    }

    private bool HasVoice => voice != 0 && AudioSystem.Backend.IsAlive(voice);

    /// <summary>The gain voices of this source get now.</summary>
    public float EffectiveGain => mute ? 0f : volume * (Output?.Gain ?? 1f);

    /// <summary>Starts the clip from the beginning (or from a <see cref="Time"/> set while stopped).</summary>
    public void Play()
    {
        if (!CanPlay() || Clip is null) return;
        var backend = AudioSystem.Backend;
        if (voice != 0) backend.Stop(voice);
        voice = backend.Start(Clip, pendingTime, loop, EffectiveGain, pitch);
        pendingTime = 0f;
        if (paused)
        {
            // Playing un-pauses the one-shots too.
            foreach (var v in oneShots) backend.SetPaused(v, false);
            paused = false;
        }
        AudioSystem.Track(this);
    }

    /// <summary>Plays a clip once over whatever plays; <see cref="Stop"/> stops it too.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay()) return;
        float scale = MathF.Max(0f, volumeScale);
        oneShots.Add(AudioSystem.Backend.Start(clip, 0f, false, EffectiveGain * scale, pitch));
        oneShotScales.Add(scale);
        AudioSystem.Track(this);
    }

    public void Pause()
    {
        var backend = AudioSystem.Backend;
        if (!HasVoice && !AnyOneShot()) return;
        if (HasVoice) backend.SetPaused(voice, true);
        foreach (var v in oneShots) backend.SetPaused(v, true);
        paused = true;
    }

    public void UnPause()
    {
        if (!paused) return;
        var backend = AudioSystem.Backend;
        if (HasVoice) backend.SetPaused(voice, false);
        foreach (var v in oneShots) backend.SetPaused(v, false);
        paused = false;
    }

    /// <summary>Stops the clip and every one-shot; the position goes back to 0.</summary>
    public void Stop()
    {
        var backend = AudioSystem.Backend;
        if (voice != 0) backend.Stop(voice);
        voice = 0;
        foreach (var v in oneShots) backend.Stop(v);
        oneShots.Clear();
        oneShotScales.Clear();
        paused = false;
        pendingTime = 0f;
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnWake && Clip is not null) Play();
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => Stop();

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"Cannot play {Name}: the audio source is disabled or inactive", this);
        return false;
    }

    private bool AnyOneShot()
    {
        var backend = AudioSystem.Backend;
        foreach (var v in oneShots)
            if (backend.IsAlive(v)) return true;
        return false;
    }

    /// <summary>Pushes gain and pitch to the voices and forgets ended ones; false when nothing plays any more.</summary>
    internal bool Refresh()
    {
        var backend = AudioSystem.Backend;
        if (voice != 0 && !backend.IsAlive(voice)) voice = 0;
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (backend.IsAlive(oneShots[i])) continue;
            oneShots.RemoveAt(i);
            oneShotScales.RemoveAt(i);
        }
        if (voice == 0 && oneShots.Count == 0)
        {
            paused = false;
            return false;
        }
        RefreshVoices();
        return true;
    }

    private void RefreshVoices()
    {
        var backend = AudioSystem.Backend;
        float gain = EffectiveGain;
        if (voice != 0)
        {
            backend.SetGain(voice, gain);
            backend.SetPitch(voice, pitch);
        }
        for (int i = 0; i < oneShots.Count; i++)
        {
            backend.SetGain(oneShots[i], gain * oneShotScales[i]);
            backend.SetPitch(oneShots[i], pitch);
        }
    }
}

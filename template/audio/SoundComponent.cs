/*
 * Plays one sound effect through the audio source of its object. Waking copies the fields to the
 * source, and enabling registers the sound with the sound service unless it opts out. Play and
 * UnPause obey the saved sound switch, while Pause and Stop act whatever its state. The setters
 * and fades change only the source, so the fields keep the configured values and SetDefaults can
 * restore them. Most of them return the component, so calls can be chained.
 */
using Engine;
using TamselGames.Foundation;
using TamselGames.SaveSystem;
using TamselGames.Utilities;

namespace TamselGames.SoundSystem;

/// <summary>A named sound effect: the audio source of its object, registered with <see cref="SoundService"/>.</summary>
[Requires(typeof(AudioSource))]
[ExecutionOrder(-10)]
public sealed class SoundComponent : Behaviour
{
    public string soundName = "";
    /// <summary>
    /// When false the sound is not registered, but it still takes its switch and mixer group from
    /// the service if there is one.
    /// </summary>
    public bool addToService = true;
    public float volume = 0.75f;
    public float pitch = 1f;
    public bool loop;
    /// <summary>
    /// SetDefaults loads the first entry; SetRandomClip needs at least two.
    /// </summary>
    public List<AudioClip> clips = new();
    [NotCopied] private AudioSource? audioSource;

    public string SoundName => soundName;
    public float Volume => volume;
    public float Pitch => pitch;
    public bool Loop => loop;
    public List<AudioClip> Clips => clips;

    public AudioSource? AudioSource => CachedComponent(ref audioSource);

    /// <summary>The sound switch; without a sound service, the saved switch itself.</summary>
    public bool IsSoundEnabled => Service() is { } service ? service.IsSoundEnabled : SaveService.Get(SoundService.EnabledKey, true);

    protected override void OnWake() => SetDefaults();

    protected override void OnEnabled()
    {
        if (addToService) Service()?.Add(this);
    }

    protected override void OnDisabled()
    {
        // Checks that the service exists before asking for it, so disabling does nothing when
        // there is none.
        if (!Tamsel.HasService<SoundService>()) return;
        var service = Tamsel.GetService<SoundService>()!;
        if (service.Has(soundName)) service.Remove(this);
    }

    public SoundComponent SetDefaults()
    {
        // Calling this later discards changes made by the setters and goes back to the first clip.
        // Unlike a music track, the source gets its full volume here, since sounds start without a
        // fade.
        var source = AudioSource;
        if (source is null) return this;
        source.Output = Service()?.SoundMixerGroup;
        source.PlayOnWake = false;
        source.Clip = clips.Count > 0 ? clips[0] : null;
        source.Volume = volume;
        source.Pitch = pitch;
        source.Loop = loop;
        source.Mute = false;
        return this;
    }

    /// <summary>Starts the sound, or plays it once more over itself while it still plays.</summary>
    public void Play()
    {
        // The switch is read only at the start, so this check does not silence a sound already
        // playing.
        if (!IsSoundEnabled || AudioSource is not { } source) return;
        if (source.IsPlaying)
        {
            // A one-shot layers over the running playback instead of restarting it: two quick
            // calls give two overlapping sounds. Without a clip there is nothing to layer.
            if (source.Clip is not null) source.PlayOneShot(source.Clip);
        }
        else
        {
            source.Play();
        }
    }

    public void Pause() => AudioSource?.Pause();

    public void UnPause()
    {
        // A sound paused earlier stays paused if the switch is off at this moment; the call is not
        // remembered for later.
        if (IsSoundEnabled) AudioSource?.UnPause();
    }

    public void Stop() => AudioSource?.Stop();

    public SoundComponent SetClip(AudioClip? clip)
    {
        if (AudioSource is { } s) s.Clip = clip;
        return this;
    }

    public SoundComponent SetVolume(float volume)
    {
        // Does not cancel a running fade; FadeToVolume does, by killing it first.
        if (AudioSource is { } s) s.Volume = volume;
        return this;
    }

    public SoundComponent SetPitch(float pitch)
    {
        if (AudioSource is { } s) s.Pitch = pitch;
        return this;
    }

    public SoundComponent SetLoop(bool loopStatus)
    {
        if (AudioSource is { } s) s.Loop = loopStatus;
        return this;
    }

    public SoundComponent SetMute(bool muteStatus)
    {
        if (AudioSource is { } s) s.Mute = muteStatus;
        return this;
    }

    /// <summary>Another clip of the list, picked at random; none when every entry is the current clip.</summary>
    public SoundComponent SetRandomClip()
    {
        if (clips.Count <= 1)
        {
            Log.Info("You have only one clip in clips list. Can't set random clip!");
            return this;
        }
        // Compares by reference: with clips A and B and A loaded, only B can be picked. The new
        // clip is set but not played.
        if (AudioSource is { } s) s.Clip = clips.GetRandom(c => !ReferenceEquals(c, s.Clip));
        return this;
    }

    public SoundComponent SetRandomPitch(float minPitch, float maxPitch) => SetPitch(Rng.Range(minPitch, maxPitch));

    /// <summary>
    /// The value drawn goes to the source once and stays for later plays until something sets it
    /// again.
    /// </summary>
    public SoundComponent SetRandomVolume(float minVolume, float maxVolume) => SetVolume(Rng.Range(minVolume, maxVolume));

    /// <summary>Fades the volume; a fade started later on this source replaces it, and its callback never runs.</summary>
    public SoundComponent FadeToVolume(float volume, float duration = 0.5f, Action? onComplete = null)
    {
        // Without a source there is no fade, and onComplete is not called.
        if (AudioSource is not { } s) return this;
        Tweens.Kill(s, false);
        s.VolumeTo(volume, duration).OnComplete(() => onComplete?.Invoke());
        return this;
    }

    public SoundComponent FadeToPitch(float pitch, float duration = 0.5f, Action? onComplete = null)
    {
        if (AudioSource is not { } s) return this;
        // Kills by source, not by kind of fade, so a volume fade in progress ends here too,
        // without its callback. Volume and pitch therefore cannot fade together through these two
        // methods.
        Tweens.Kill(s, false);
        s.PitchTo(pitch, duration).OnComplete(() => onComplete?.Invoke());
        return this;
    }

    /// <summary>
    /// Labels have the form "Class/Field"; the value is the text to use as soundName.
    /// </summary>
    public static List<(string Label, string Value)> GetSoundNames() => AudioNames.Of(typeof(SoundType));

    /// <summary>
    /// Null when no sound service is available, which the callers here allow for.
    /// </summary>
    private static SoundService? Service() => Tamsel.GetService<SoundService>();
}

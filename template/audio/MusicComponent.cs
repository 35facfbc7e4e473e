/*
 * Drives one music track through fades on its audio source. Enabling registers the track with the
 * music service by name, and disabling removes it again. Play puts it on the service's active
 * list, Pause leaves it there, and Stop takes it off; the service uses that list to pause and
 * resume tracks when the music switch changes and to retire tracks that have played out. Volume
 * and pitch fades all belong to the same source, and each new one first kills what runs there, so
 * the last call wins.
 */
using Engine;
using TamselGames.Foundation;
using TamselGames.SaveSystem;
using TamselGames.Utilities;

namespace TamselGames.MusicSystem;

/// <summary>
/// A named music track: the audio source of its object, registered with <see cref="MusicService"/>. It
/// stays silent until a fade brings it in; playing, pausing, resuming and stopping all fade.
/// </summary>
[Requires(typeof(AudioSource))]
[ExecutionOrder(-10)]
public sealed class MusicComponent : Behaviour
{
    /// <summary>
    /// Identifies the track in the service; names are compared trimmed and case-sensitively.
    /// </summary>
    public string musicName = "";
    public float volume = 0.75f;
    public float pitch = 1f;
    public bool loop = true;
    public bool persist;
    /// <summary>
    /// The first entry becomes the source's clip in SetDefaults; an empty list leaves it without
    /// one.
    /// </summary>
    public List<AudioClip> clips = new();
    [NotCopied] private AudioSource? audioSource;
    /// <summary>
    /// Starts as the volume field, then follows FadeToVolume and SetVolume. After
    /// FadeToVolume(0.3), a Pause and UnPause come back to 0.3, not to the field's 0.75.
    /// </summary>
    [NotCopied] private float previousVolume;
    // Set when the source has been started or resumed since the last Play or UnPause: until then a
    // silent source is waiting to start, not finished.
    [NotCopied] private bool startedSinceCall;

    public string MusicName => musicName;
    public float Volume => volume;
    public float Pitch => pitch;
    public bool Loop => loop;
    public bool Persist => persist;
    public List<AudioClip> Clips => clips;

    /// <summary>The volume fade-ins go to.</summary>
    public float PreviousVolume => previousVolume;

    public AudioSource? AudioSource => CachedComponent(ref audioSource);

    /// <summary>The music switch; without a music service, the saved switch itself.</summary>
    public bool IsMusicEnabled => Service() is { } service ? service.IsMusicEnabled : SaveService.Get(MusicService.EnabledKey, true);

    /// <summary>A track without loop that was started and has ended by itself (neither playing nor paused).</summary>
    public bool HasPlayedOut => !loop && startedSinceCall && AudioSource is { IsPlaying: false, IsPaused: false };

    /// <summary>
    /// Null without a music service; a track then still plays, but nothing tracks it as active.
    /// </summary>
    private List<MusicComponent>? ActiveMusicList => Service()?.ActiveMusicList;

    protected override void OnWake()
    {
        if (persist) MoveToPersistent(Owner);
        SetDefaults();
    }

    /// <summary>
    /// When the name is already registered, Add destroys this object if it persists; otherwise the
    /// object lives on unregistered, and lookups by name find the first track.
    /// </summary>
    protected override void OnEnabled() => Service()?.Add(this);

    protected override void OnDisabled()
    {
        if (Tamsel.HasService<MusicService>()) Tamsel.GetService<MusicService>()!.Remove(this);
    }

    /// <summary>
    /// Puts the source back to the fields' values, but at volume 0, so that only a fade makes it
    /// audible. This also resets the fade-in target.
    /// </summary>
    public MusicComponent SetDefaults()
    {
        var source = AudioSource;
        if (source is null) return this;
        source.Output = Service()?.MusicMixerGroup;
        source.PlayOnWake = false;
        source.Clip = clips.Count > 0 ? clips[0] : null;
        source.Volume = 0f;
        source.Pitch = pitch;
        source.Loop = loop;
        source.Mute = false;
        previousVolume = volume;
        return this;
    }

    /// <summary>Fades this track in; with <paramref name="stopAll"/> every track of another name fades out over the same time.</summary>
    public void Play(bool stopAll = true, float crossFadeDuration = 1f)
    {
        // The track joins the list before the switch is checked. With music off it waits there,
        // and switching music on starts it through UnPauseAll.
        var active = ActiveMusicList;
        if (active is not null && !active.Contains(this)) active.Add(this);
        bool enabled = IsMusicEnabled;
        if (stopAll && active is not null)
        {
            // Loops over a copy because Stop and Remove change the list.
            foreach (var other in active.ToArray())
            {
                if (AudioNames.Same(other.MusicName, musicName)) continue;
                // With music off the others are dropped without a fade, so that they do not come
                // back together with this track when the switch returns.
                if (enabled) other.Stop(crossFadeDuration);
                else active.Remove(other);
            }
        }
        // Must be cleared before CleanUp below, whose first pass runs at once: a silent track
        // whose fade has not started yet would otherwise count as played out and be stopped.
        startedSinceCall = false;
        if (!enabled) return;
        if (AudioSource is not { } source) return;
        // Drops a running fade without its callback, so an earlier Stop or Pause cannot silence
        // the source after this fade-in begins.
        Tweens.Kill(source, false);
        source.VolumeTo(previousVolume, crossFadeDuration).OnStart(() =>
        {
            // A source already playing keeps its position and only changes volume; any other
            // starts from the beginning, so resuming is left to UnPause.
            if (!source.IsPlaying)
            {
                source.Volume = 0f;
                source.Time = 0f;
                source.Play();
            }
            startedSinceCall = true;
        });
        // Reads the field, not the source's flag, as HasPlayedOut does.
        if (!loop) Service()?.CleanUp();
    }

    public void Stop(float fadeOutDuration = 1f)
    {
        // Leaves the list before the fade ends, so switching music back on cannot revive a
        // stopping track. It stays registered and can be played by name again.
        ActiveMusicList?.Remove(this);
        if (AudioSource is not { } source) return;
        Tweens.Kill(source, false);
        source.VolumeTo(0f, fadeOutDuration).OnComplete(source.Stop);
    }

    public void Pause(float fadeOutDuration = 1f)
    {
        if (AudioSource is not { } source) return;
        Tweens.Kill(source, false);
        // The source pauses only once silent and keeps its position for UnPause.
        source.VolumeTo(0f, fadeOutDuration).OnComplete(source.Pause);
    }

    public void UnPause(float fadeInDuration = 1f)
    {
        if (!IsMusicEnabled || AudioSource is not { } source) return;
        startedSinceCall = false;
        Tweens.Kill(source, false);
        source.VolumeTo(previousVolume, fadeInDuration).OnStart(() =>
        {
            // Position zero means the track never got going, as when Play came while music was
            // off, so it needs a start rather than a resume.
            if (MathX.Approximately(source.Time, 0f)) source.Play();
            else source.UnPause();
            startedSinceCall = true;
        });
    }

    public void FadeToVolume(float volume, float duration = 0.5f, Action<MusicComponent>? onComplete = null)
    {
        // Remembered even without a source; in that case onComplete is not called.
        previousVolume = volume;
        if (AudioSource is not { } source) return;
        Tweens.Kill(source, false);
        source.VolumeTo(volume, duration).OnComplete(() => onComplete?.Invoke(this));
    }

    public void FadeToPitch(float pitch, float duration = 0.5f, Action<MusicComponent>? onComplete = null)
    {
        if (AudioSource is not { } source) return;
        // Also ends a volume fade in progress, leaving the volume where it stood.
        Tweens.Kill(source, false);
        source.PitchTo(pitch, duration).OnComplete(() => onComplete?.Invoke(this));
    }

    public MusicComponent SetClip(AudioClip? clip)
    {
        if (AudioSource is { } s) s.Clip = clip;
        return this;
    }

    public MusicComponent SetVolume(float volume)
    {
        // Takes effect at once and becomes the fade-in target, but does not cancel a running fade.
        previousVolume = volume;
        if (AudioSource is { } s) s.Volume = volume;
        return this;
    }

    public MusicComponent SetPitch(float pitch)
    {
        if (AudioSource is { } s) s.Pitch = pitch;
        return this;
    }

    /// <summary>The source's loop flag only: playing and the clean-up keep reading the field.</summary>
    public MusicComponent SetLoop(bool loopStatus)
    {
        if (AudioSource is { } s) s.Loop = loopStatus;
        return this;
    }

    public MusicComponent SetMute(bool muteStatus)
    {
        if (AudioSource is { } s) s.Mute = muteStatus;
        return this;
    }

    public MusicComponent SetRandomClip()
    {
        if (clips.Count <= 1) return this;
        if (AudioSource is { } s) s.Clip = clips.GetRandom(c => !ReferenceEquals(c, s.Clip));
        return this;
    }

    public MusicComponent SetRandomPitch(float minPitch, float maxPitch) => SetPitch(Rng.Range(minPitch, maxPitch));

    public MusicComponent SetRandomVolume(float minVolume, float maxVolume) => SetVolume(Rng.Range(minVolume, maxVolume));

    /// <summary>
    /// For MusicType this gives "Common/Menu" with value "Menu" and "Common/GamePlay" with value
    /// "GamePlay".
    /// </summary>
    public static List<(string Label, string Value)> GetMusicNames() => AudioNames.Of(typeof(MusicType));

    private static MusicService? Service() => Tamsel.GetService<MusicService>();
}

/*
 * Base for the audio tests: it sets up a music and a sound service, each on its own mixer group,
 * and offers helpers that build tracks and sounds from generated tones. Objects are assembled
 * while inactive and then switched on, so their components go live with their fields already set.
 * Time moves only when a test steps it, in frames of 0.05 s.
 */
using Engine;
using TamselGames.MusicSystem;
using TamselGames.SoundSystem;
using Template.Tests.Foundation;
using Tests.Support;

namespace Template.Tests.Audio;

/// <summary>An audio object with both services on their mixer groups; tracks and sounds are added per test.</summary>
public abstract class AudioWorld : TemplateFixture
{
    /// <summary>
    /// Twenty frames make a second, which keeps multi-second fades cheap to step. Tests allow about
    /// one such frame of tolerance on playback times.
    /// </summary>
    protected const float Frame = 0.05f;

    protected AudioWorld()
    {
        var mixer = new AudioMixer();
        MusicGroup = mixer.AddGroup("Music");
        SoundGroup = mixer.AddGroup("SFX");
        Services = new SceneObject("Audio");
        Services.SetActive(false);
        Services.AddComponent<MusicService>().musicMixerGroup = MusicGroup;
        Services.AddComponent<SoundService>().soundMixerGroup = SoundGroup;
        Services.SetActive(true);
    }

    protected SceneObject Services { get; }

    protected MixerGroup MusicGroup { get; }

    protected MixerGroup SoundGroup { get; }

    protected MusicService Music => Services.GetComponent<MusicService>()!;

    protected SoundService Sounds => Services.GetComponent<SoundService>()!;

    protected static AudioClip Clip(string name, float seconds) => SoundSynth.Tone(name, 440f, seconds);

    /// <summary>
    /// Hides the shared helper's 1/60 s default, so derived tests step at this class's frame time.
    /// </summary>
    protected static void Step(int frames = 1) => Stepping.Step(frames, Frame);

    /// <summary>
    /// Rounds instead of truncating: 1.05 s is 21 frames even if the float division lands just
    /// under 21.
    /// </summary>
    protected static void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    protected static SoundComponent Sound(string name, params AudioClip[] clips)
    {
        var o = new SceneObject("Sound " + name);
        o.SetActive(false);
        var sound = o.AddComponent<SoundComponent>();
        sound.soundName = name;
        // Without clips given, the sound gets one half-second tone under its own name.
        sound.clips.AddRange(clips.Length > 0 ? clips : new[] { Clip(name, 0.5f) });
        o.SetActive(true);
        return sound;
    }

    protected static MusicComponent Track(string name, float seconds = 4f, bool loop = true, bool persist = false)
    {
        var o = new SceneObject("Music " + name);
        o.SetActive(false);
        var track = o.AddComponent<MusicComponent>();
        track.musicName = name;
        track.loop = loop;
        track.persist = persist;
        track.clips.Add(Clip(name, seconds));
        o.SetActive(true);
        return track;
    }
}

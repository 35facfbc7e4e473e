using Engine;
using TamselGames.Foundation;
using TamselGames.MusicSystem;
using TamselGames.SoundSystem;

namespace Game.Audio;

/// <summary>
/// The persistent audio object: the music and sound services on their mixer groups, one sound component
/// per standard sound name and the two music tracks, each with its synthesised clip.
/// </summary>
internal static class GameAudio
{
    public const string MusicGroup = "Music";
    public const string SoundGroup = "SFX";

    private static readonly Dictionary<string, AudioClip> clips = new();

    /// <summary>A clip by its sound or track name, made on first use and then shared.</summary>
    public static AudioClip Clip(string name)
    {
        lock (clips)
        {
            if (!clips.TryGetValue(name, out var clip))
                clips[name] = clip = Array.IndexOf(GameMusic.Names, name) >= 0 ? GameMusic.Make(name) : GameSounds.Make(name);
            return clip;
        }
    }

    public static void Build()
    {
        var mixer = new AudioMixer("Game");
        var audio = new SceneObject("Audio");
        audio.AddComponent<KeepAcrossScenes>();
        audio.AddComponent<MusicService>().musicMixerGroup = mixer.AddGroup(MusicGroup);
        audio.AddComponent<SoundService>().soundMixerGroup = mixer.AddGroup(SoundGroup);

        foreach (var (name, _) in GameSounds.All)
        {
            var sound = new SceneObject(name, audio.Transform).AddComponent<SoundComponent>();
            sound.soundName = name;
            sound.clips.Add(Clip(name));
        }
        foreach (var name in GameMusic.Names)
        {
            var track = new SceneObject("Music " + name).AddComponent<MusicComponent>();
            track.musicName = name;
            track.persist = true;
            track.clips.Add(Clip(name));
        }
    }
}

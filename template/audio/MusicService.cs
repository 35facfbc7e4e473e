using System.Collections;
using Engine;
using TamselGames.Foundation;
using TamselGames.SaveSystem;
using TamselGames.Utilities;

namespace TamselGames.MusicSystem;

/// <summary>
/// The registry of named music tracks, the tracks now active (playing, paused, or waiting for the switch),
/// the saved music switch, and a clean-up that retires tracks that do not loop once they have played out.
/// </summary>
[ExecutionOrder(-99)]
[OnePerObject]
public sealed class MusicService : BaseService<MusicService>
{
    public const string EnabledKey = "Tamsel.MusicService.IsMusicEnabled";

    public MixerGroup? musicMixerGroup;

    public event Action<bool>? OnMusicStatusChanged;

    [NotCopied] private List<MusicComponent> musicList = new();
    [NotCopied] private List<MusicComponent> activeMusicList = new();
    [NotCopied] private Routine? cleanUpCoroutine;
    [NotCopied] private readonly WaitSeconds waitFor1Second = Wait.Seconds(1f);

    public override string SaveKeyPrefix => "Tamsel.MusicService";

    public MixerGroup? MusicMixerGroup => musicMixerGroup;

    public List<MusicComponent> MusicList
    {
        get => musicList;
        set => musicList = value ?? new List<MusicComponent>();
    }

    public List<MusicComponent> ActiveMusicList
    {
        get => activeMusicList;
        set => activeMusicList = value ?? new List<MusicComponent>();
    }

    public bool IsMusicEnabled
    {
        get => SaveService.Get(SaveKeyPrefix + ".IsMusicEnabled", true);
        set
        {
            SaveService.Set(SaveKeyPrefix + ".IsMusicEnabled", value);
            OnMusicStatusChanged?.Invoke(value);
            if (value) UnPauseAll();
            else PauseAll();
        }
    }

    /// <summary>Registers a track; a second track of the same name is refused, and destroyed when it is a persistent copy.</summary>
    public void Add(MusicComponent music)
    {
        if (musicList.Contains(music)) return;
        if (!Has(music.MusicName))
        {
            musicList.Add(music);
            return;
        }
        Log.Info("Multiple music items added: " + music.MusicName);
        if (!music.Persist) return;
        Log.Info("Destroying duplicate: " + music.MusicName);
        DestroyNow(music.Owner);
    }

    public void Remove(MusicComponent music)
    {
        if (!musicList.Contains(music)) return;
        music.Stop(1f);
        musicList.Remove(music);
    }

    public MusicComponent? Get(string name)
    {
        foreach (var m in musicList)
            if (AudioNames.Same(m.MusicName, name)) return m;
        Log.Info("Can't find music: " + name);
        return null;
    }

    public bool Has(string name)
    {
        foreach (var m in musicList)
            if (AudioNames.Same(m.MusicName, name)) return true;
        return false;
    }

    /// <summary>Fades the named track in and every other playing track out over a second.</summary>
    public void Play(string name)
    {
        var music = Get(name);
        if (music is null)
        {
            Log.Info("Can't find music: " + name);
            return;
        }
        music.Play(true, 1f);
    }

    public void PauseAll()
    {
        if (activeMusicList.Count == 0) return;
        foreach (var m in activeMusicList.ToArray()) m.Pause(1f);
    }

    public void UnPauseAll()
    {
        if (activeMusicList.Count == 0) return;
        foreach (var m in activeMusicList.ToArray()) m.UnPause(1f);
    }

    public void StopAll()
    {
        if (activeMusicList.Count == 0) return;
        foreach (var m in activeMusicList.ToArray()) m.Stop(1f);
    }

    /// <summary>Starts the clean-up unless it runs; its first pass runs inside this call.</summary>
    public void CleanUp()
    {
        if (cleanUpCoroutine is not null) return;
        var routine = StartRoutine(CleanUpRoutine());
        // A pass that already found the list empty has ended; a later track must be able to start it again.
        cleanUpCoroutine = routine.IsDone ? null : routine;
    }

    public void TransitionToSnapshot(MixerSnapshot snapshot, float duration = 0.5f) => snapshot.TransitionTo(duration);

    private IEnumerator CleanUpRoutine()
    {
        while (activeMusicList.Count > 0)
        {
            foreach (var m in activeMusicList.ToArray())
                if (m.HasPlayedOut) m.Stop(1f);
            yield return waitFor1Second;
        }
        cleanUpCoroutine = null;
    }
}

/*
 * Keeps the sound components added to it and plays them by name. Add appends each one to
 * soundList, and the name lookups and the pause, resume and stop calls walk that list, so a
 * component must be added before its name can play. The on/off switch lives in the save data, not
 * in a field, and turning it off also stops the listed sounds.
 */
using Engine;
using TamselGames.Foundation;
using TamselGames.SaveSystem;
using TamselGames.Utilities;

namespace TamselGames.SoundSystem;

/// <summary>
/// The registry of named sound effects and the saved switch for all of them. Several components may share
/// a name; the first registered plays.
/// </summary>
[ExecutionOrder(-99)]
[OnePerObject]
public sealed class SoundService : BaseService<SoundService>
{
    public const string EnabledKey = "Tamsel.SoundService.IsSoundEnabled";

    public MixerGroup? soundMixerGroup;

    public event Action<bool>? OnSoundStatusChanged;

    [NotCopied] private readonly List<SoundComponent> soundList = new();

    public override string SaveKeyPrefix => "Tamsel.SoundService";

    public MixerGroup? SoundMixerGroup => soundMixerGroup;

    public IReadOnlyList<SoundComponent> SoundList => soundList;

    public bool IsSoundEnabled
    {
        get => SaveService.Get(SaveKeyPrefix + ".IsSoundEnabled", true);
        set
        {
            // Saved before the event is raised, so a handler reading the property gets the new
            // value; handlers run even if the value did not change.
            SaveService.Set(SaveKeyPrefix + ".IsSoundEnabled", value);
            OnSoundStatusChanged?.Invoke(value);
            if (!value) StopAll();
        }
    }

    public void Add(SoundComponent sound)
    {
        if (soundList.Contains(sound)) return;
        if (Has(sound.SoundName)) Log.Info("Multiple sound items added: " + sound.SoundName);
        // A repeated name is still listed: with A then B both named "Tap", Get returns A, and B
        // once A is removed.
        soundList.Add(sound);
    }

    public void Remove(SoundComponent sound) => soundList.Remove(sound);

    public SoundComponent? Get(string name)
    {
        foreach (var s in soundList)
            if (AudioNames.Same(s.SoundName, name)) return s;
        Log.Info("Can't find sound: " + name);
        return null;
    }

    public bool Has(string name)
    {
        foreach (var s in soundList)
            if (AudioNames.Same(s.SoundName, name)) return true;
        return false;
    }

    public void Play(string name) => Get(name)?.Play();

    public void PauseAll()
    {
        if (soundList.Count == 0) return;
        // Loops over a copy, because a change to the list during the foreach would throw.
        foreach (var s in soundList.ToArray()) s.AudioSource?.Pause();
    }

    public void UnPauseAll()
    {
        if (soundList.Count == 0) return;
        foreach (var s in soundList.ToArray()) s.UnPause();
    }

    public void StopAll()
    {
        if (soundList.Count == 0) return;
        foreach (var s in soundList.ToArray()) s.AudioSource?.Stop();
    }

    public void TransitionToSnapshot(MixerSnapshot snapshot, float duration = 0.5f) => snapshot.TransitionTo(duration);
}

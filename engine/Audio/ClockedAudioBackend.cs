namespace Engine;

/// <summary>
/// Keeps the playback clock of every voice itself (time advances by frame time × pitch, wraps when
/// looping, ends otherwise), so that positions and end detection are exact and testable. Output
/// backends derive from it and make the sound in the On... hooks.
/// </summary>
public class ClockedAudioBackend : IAudioBackend
{
    protected sealed class Voice
    {
        public int Id;
        public AudioClip Clip = null!;
        public float Time;
        public bool Loop;
        public bool Paused;
        public float Gain;
        public float Pitch;
        public object? Native;
    }

    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> ended = new();
    private int nextId;

    /// <summary>Live voices, for output backends and tests.</summary>
    protected IEnumerable<Voice> Voices => voices.Values;

    public int VoiceCount => voices.Count;

    public int Start(AudioClip clip, float time, bool loop, float gain, float pitch)
    {
        var v = new Voice
        {
            Id = ++nextId,
            Clip = clip,
            Time = Math.Clamp(time, 0f, clip.Length),
            Loop = loop,
            Gain = gain,
            Pitch = pitch,
        };
        voices[v.Id] = v;
        OnStart(v);
        return v.Id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        OnStop(v);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        OnPausedChanged(v);
    }

    public void SetGain(int voice, float gain)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Gain == gain) return;
        v.Gain = gain;
        OnGainChanged(v);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Pitch == pitch) return;
        v.Pitch = pitch;
        OnPitchChanged(v);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public void Seek(int voice, float time)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Time = Math.Clamp(time, 0f, v.Clip.Length);
        OnSeek(v);
    }

    public bool IsAlive(int voice) => voices.ContainsKey(voice);

    public bool IsPaused(int voice) => voices.TryGetValue(voice, out var v) && v.Paused;

    public float GetTime(int voice) => voices.TryGetValue(voice, out var v) ? v.Time : 0f;

    public virtual void Update(float deltaSeconds)
    {
        ended.Clear();
        foreach (var v in voices.Values)
        {
            if (v.Paused) continue;
            float len = v.Clip.Length;
            v.Time += deltaSeconds * v.Pitch;
            if (v.Time < len) continue;
            if (v.Loop && len > 0f)
            {
                v.Time %= len;
                OnLooped(v);
            }
            else
            {
                ended.Add(v.Id);
            }
        }
        foreach (var id in ended) Stop(id);
    }

    public void StopAll()
    {
        foreach (var id in voices.Keys.ToArray()) Stop(id);
    }

    protected virtual void OnStart(Voice v) { }
    protected virtual void OnStop(Voice v) { }
    protected virtual void OnPausedChanged(Voice v) { }
    protected virtual void OnGainChanged(Voice v) { }
    protected virtual void OnPitchChanged(Voice v) { }
    protected virtual void OnSeek(Voice v) { }
    protected virtual void OnLooped(Voice v) { }
}

/// <summary>
/// Plays nothing but keeps exact clocks: the headless default, the stand-in for a machine without a sound
/// card, and the fake tests drive. In a debug run (<see cref="App.IsDebugRun"/>) it writes a line for
/// every clip it starts and for every pause, resume and stop of a looping one, so what would be heard
/// can be followed in the log.
/// </summary>
public sealed class NullAudioBackend : ClockedAudioBackend
{
    protected override void OnStart(Voice v)
    {
        if (App.IsDebugRun) Log.Info($"Audio: {(v.Loop ? "loop" : "play")} {v.Clip.Name}");
    }

    protected override void OnPausedChanged(Voice v)
    {
        if (App.IsDebugRun && v.Loop) Log.Info($"Audio: {(v.Paused ? "pause" : "resume")} {v.Clip.Name}");
    }

    protected override void OnStop(Voice v)
    {
        if (App.IsDebugRun && v.Loop) Log.Info($"Audio: stop {v.Clip.Name}");
    }
}

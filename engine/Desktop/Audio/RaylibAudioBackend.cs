using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Sound through the window library. Looping clips play as music streams (they loop by themselves
/// and can seek), others as sounds with one alias per voice so one-shots overlap. The clocks stay
/// the engine's own (<see cref="ClockedAudioBackend"/>). Without an audio device (a headless display
/// server, say) it warns once, keeps the native libraries' own complaints off the console, and runs
/// silently; <see cref="DesktopAudio"/> then hands over to the null backend.
/// </summary>
public sealed unsafe class RaylibAudioBackend : ClockedAudioBackend, IDisposable
{
    private sealed class NativeVoice
    {
        public bool IsMusic;
        public Music Music;
        public Sound Sound;
        public byte* Memory;
    }

    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<NativeVoice> streams = new();

    public RaylibAudioBackend()
    {
        // Opening the device is the one place the native libraries complain about a missing sound card;
        // the line below says it once.
        NativeAudioLog.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            Raylib.InitAudioDevice();
            Ready = Raylib.IsAudioDeviceReady();
        }
        finally
        {
            Raylib.SetTraceLogLevel(DesktopHost.LibraryLogLevel);
            NativeAudioLog.Restore();
        }
        if (!Ready) Log.Warning("No audio device: sound is off for this run");
    }

    /// <summary>False when no audio device could be opened; everything then plays silently.</summary>
    public bool Ready { get; }

    public override void Update(float deltaSeconds)
    {
        base.Update(deltaSeconds);
        if (!Ready) return;
        foreach (var s in streams) Raylib.UpdateMusicStream(s.Music);
    }

    protected override void OnStart(Voice v)
    {
        if (!Ready) return;
        var n = new NativeVoice();
        if (v.Loop)
        {
            var wav = WavEncoder.Encode(v.Clip);
            n.IsMusic = true;
            n.Memory = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.AsSpan().CopyTo(new Span<byte>(n.Memory, wav.Length));
            fixed (byte* ext = ".wav\0"u8)
                n.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, n.Memory, wav.Length);
            n.Music.Looping = true;
            Raylib.SetMusicVolume(n.Music, v.Gain);
            Raylib.SetMusicPitch(n.Music, v.Pitch);
            Raylib.PlayMusicStream(n.Music);
            if (v.Time > 0f) Raylib.SeekMusicStream(n.Music, v.Time);
            streams.Add(n);
        }
        else
        {
            n.Sound = Raylib.LoadSoundAlias(BaseSound(v.Clip));
            Raylib.SetSoundVolume(n.Sound, v.Gain);
            Raylib.SetSoundPitch(n.Sound, v.Pitch);
            Raylib.PlaySound(n.Sound);
        }
        v.Native = n;
    }

    protected override void OnStop(Voice v)
    {
        if (v.Native is not NativeVoice n) return;
        v.Native = null;
        if (n.IsMusic)
        {
            Raylib.StopMusicStream(n.Music);
            Raylib.UnloadMusicStream(n.Music);
            NativeMemory.Free(n.Memory);
            streams.Remove(n);
        }
        else
        {
            Raylib.StopSound(n.Sound);
            Raylib.UnloadSoundAlias(n.Sound);
        }
    }

    protected override void OnPausedChanged(Voice v)
    {
        if (v.Native is not NativeVoice n) return;
        if (n.IsMusic)
        {
            if (v.Paused) Raylib.PauseMusicStream(n.Music);
            else Raylib.ResumeMusicStream(n.Music);
        }
        else if (v.Paused) Raylib.PauseSound(n.Sound);
        else Raylib.ResumeSound(n.Sound);
    }

    protected override void OnGainChanged(Voice v)
    {
        if (v.Native is not NativeVoice n) return;
        if (n.IsMusic) Raylib.SetMusicVolume(n.Music, v.Gain);
        else Raylib.SetSoundVolume(n.Sound, v.Gain);
    }

    protected override void OnPitchChanged(Voice v)
    {
        if (v.Native is not NativeVoice n) return;
        if (n.IsMusic) Raylib.SetMusicPitch(n.Music, v.Pitch);
        else Raylib.SetSoundPitch(n.Sound, v.Pitch);
    }

    protected override void OnSeek(Voice v)
    {
        if (v.Native is NativeVoice { IsMusic: true } n) Raylib.SeekMusicStream(n.Music, v.Time);
    }

    protected override void OnLooped(Voice v)
    {
        // A sound whose loop flag was switched on after it started replays from the top.
        if (v.Native is NativeVoice { IsMusic: false } n) Raylib.PlaySound(n.Sound);
    }

    private Sound BaseSound(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s)) return s;
        var wav = WavEncoder.Encode(clip);
        fixed (byte* data = wav)
        fixed (byte* ext = ".wav\0"u8)
        {
            var wave = Raylib.LoadWaveFromMemory((sbyte*)ext, data, wav.Length);
            s = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }
        sounds[clip] = s;
        return s;
    }

    public void Dispose()
    {
        StopAll();
        if (!Ready) return;
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}

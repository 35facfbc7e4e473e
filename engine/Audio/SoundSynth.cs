/*
 * Synthesises clips sample by sample into float buffers. Nearly everything ends in Render, which
 * writes one enveloped note into a slice of a buffer its caller has sized: Tone is a Sweep with
 * equal ends, Sweep renders a single note, and Melody renders notes end to end in one buffer. Mix
 * works on finished clips instead and sums them. The stock sounds are parameter sets for these
 * methods, and MusicLoop mixes two melodies. No state survives a call, so each call renders again
 * and returns a new clip.
 */
namespace Engine;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}

/// <summary>
/// Makes clips in code (mono, 22050 Hz): tones, sweeps and noise bursts with short attack and release
/// envelopes, and the game's stock sounds built from them. Deterministic: the noise has its own seed.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>A tone of constant pitch.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, Waveform wave = Waveform.Sine, float volume = 0.5f,
        float attack = 0.005f, float release = 0.05f) =>
        Sweep(name, frequency, frequency, seconds, wave, volume, attack, release);

    /// <summary>A tone gliding (exponentially) from one pitch to another.</summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float seconds, Waveform wave = Waveform.Sine, float volume = 0.5f,
        float attack = 0.005f, float release = 0.05f)
    {
        // The fraction of a sample is dropped (0.03 s gives 661 samples), and at least one sample
        // is kept so that the clip is never empty.
        int n = Math.Max(1, (int)(seconds * SampleRate));
        var data = new float[n];
        Render(data, 0, n, fromHz, toHz, wave, volume, attack, release, seed: 1);
        return new AudioClip(name, data, 1, SampleRate);
    }

    /// <summary>Notes one after another: (frequency, seconds) pairs; a frequency of 0 is a rest.</summary>
    public static AudioClip Melody(string name, IReadOnlyList<(float hz, float seconds)> notes, Waveform wave = Waveform.Triangle, float volume = 0.4f)
    {
        int total = 0;
        // This must round exactly as the loop below does, note by note; a total taken from the
        // summed seconds could differ from the slices written.
        foreach (var (_, s) in notes) total += Math.Max(1, (int)(s * SampleRate));
        var data = new float[total];
        int at = 0;
        foreach (var (hz, s) in notes)
        {
            int n = Math.Max(1, (int)(s * SampleRate));
            // A rest writes nothing, since a new array is already silent. The release is capped at
            // half the note so that short notes still sound: 0.12 s gets 0.06 s instead of 0.08 s.
            if (hz > 0f) Render(data, at, n, hz, hz, wave, volume, 0.005f, MathF.Min(0.08f, s * 0.5f), seed: at + 7);
            at += n;
        }
        return new AudioClip(name, data, 1, SampleRate);
    }

    /// <summary>Mixes clips of one sample rate into one (sum, clipped to -1..1), each starting at its offset in seconds.</summary>
    public static AudioClip Mix(string name, params (AudioClip clip, float at)[] parts)
    {
        int total = 0;
        // The result lasts until the latest end of a part, not the sum of the lengths.
        foreach (var (c, at) in parts) total = Math.Max(total, (int)(at * SampleRate) + c.FrameCount);
        var data = new float[Math.Max(1, total)];
        foreach (var (c, at) in parts)
        {
            int off = (int)(at * SampleRate);
            // Only the first channel of each frame is read, so a stereo part adds its left side
            // alone.
            for (int i = 0; i < c.FrameCount; i++) data[off + i] += c.Samples[i * c.Channels];
        }
        for (int i = 0; i < data.Length; i++) data[i] = Math.Clamp(data[i], -1f, 1f);
        return new AudioClip(name, data, 1, SampleRate);
    }

    // Stock sounds of the game.

    public static AudioClip Click(string name = "Click") => Tone(name, 1400f, 0.03f, Waveform.Square, 0.25f, 0.001f, 0.02f);

    public static AudioClip Pop(string name = "Pop") => Sweep(name, 380f, 900f, 0.08f, Waveform.Sine, 0.5f, 0.002f, 0.04f);

    public static AudioClip Whoosh(string name = "Whoosh") => Sweep(name, 300f, 2400f, 0.3f, Waveform.Noise, 0.25f, 0.1f, 0.15f);

    public static AudioClip Blip(string name = "Blip") => Sweep(name, 900f, 1300f, 0.06f, Waveform.Triangle, 0.4f, 0.002f, 0.03f);

    public static AudioClip WinJingle(string name = "Win") => Melody(name, new (float, float)[]
    {
        (523.25f, 0.12f), (659.25f, 0.12f), (783.99f, 0.12f), (1046.5f, 0.36f),
    });

    public static AudioClip FailTone(string name = "Fail") => Melody(name, new (float, float)[]
    {
        (392f, 0.18f), (329.63f, 0.18f), (261.63f, 0.45f),
    }, Waveform.Saw, 0.25f);

    /// <summary>A two-bar loop: a bass line and an arpeggio; <paramref name="variant"/> shifts the key.</summary>
    public static AudioClip MusicLoop(string name = "Music", int variant = 0, float bpm = 112f)
    {
        float beat = 60f / bpm;
        // One variant step is a semitone: 12 doubles every frequency, and negative values go down.
        float shift = MathF.Pow(2f, variant / 12f);
        float[] bass = { 110f, 110f, 87.31f, 98f };
        float[] arp = { 440f, 523.25f, 659.25f, 523.25f, 349.23f, 440f, 523.25f, 440f, 392f, 493.88f, 587.33f, 493.88f, 392f, 493.88f, 587.33f, 783.99f };
        // Four bass notes of two beats and sixteen arpeggio notes of half a beat both make eight
        // beats; changing one list alone would leave part of the loop without the other.
        var bassNotes = new List<(float, float)>();
        foreach (var b in bass) bassNotes.Add((b * shift, beat * 2f));
        var arpNotes = new List<(float, float)>();
        foreach (var a in arp) arpNotes.Add((a * shift, beat / 2f));
        return Mix(name, (Melody(name + ".bass", bassNotes, Waveform.Triangle, 0.35f), 0f), (Melody(name + ".arp", arpNotes, Waveform.Square, 0.08f), 0f));
    }

    private static void Render(float[] data, int offset, int n, float fromHz, float toHz, Waveform wave, float volume,
        float attack, float release, int seed)
    {
        double phase = 0;
        // The lowest bit is forced on because the xorshift below would stay at zero forever from a
        // zero state.
        uint state = (uint)(seed * 2654435761u) | 1u;
        float lowpass = 0f;
        int a = Math.Max(1, (int)(attack * SampleRate));
        int r = Math.Max(1, (int)(release * SampleRate));
        // A glide needs two positive ends; otherwise the pitch stays at fromHz.
        double ratio = fromHz > 0f && toHz > 0f ? toHz / (double)fromHz : 1.0;
        for (int i = 0; i < n; i++)
        {
            float t = n > 1 ? (float)i / (n - 1) : 0f;
            // Equal times give equal musical intervals: 380 to 900 Hz passes about 585 Hz halfway,
            // not 640.
            double hz = fromHz * Math.Pow(ratio, t);
            // Phase is accumulated in cycles and wrapped to 0..1, so the wave stays continuous
            // while the pitch changes.
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            float p = (float)phase;
            float s = wave switch
            {
                Waveform.Sine => MathF.Sin(p * MathF.PI * 2f),
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Waveform.Saw => 2f * p - 1f,
                _ => 0f,
            };
            if (wave == Waveform.Noise)
            {
                state ^= state << 13;
                state ^= state >> 17;
                state ^= state << 5;
                float white = state / (float)uint.MaxValue * 2f - 1f;
                // A one-pole low-pass whose cut-off follows the sweep gives the noise its pitch.
                float k = Math.Clamp((float)(hz / SampleRate * 6.0), 0.01f, 1f);
                lowpass += (white - lowpass) * k;
                s = lowpass * 1.5f;
            }
            // The smaller ramp wins, so when attack and release overlap the peak stays below 1.
            // The first sample is 0 and the last is 1/r of full level, which avoids clicks.
            float env = MathF.Min(1f, MathF.Min((float)i / a, (float)(n - i) / r));
            data[offset + i] = Math.Clamp(s * env * volume, -1f, 1f);
        }
    }
}

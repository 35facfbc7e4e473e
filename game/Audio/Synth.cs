using Engine;

namespace Game.Audio;

/// <summary>The instruments of the game's sounds and music.</summary>
internal enum Voice
{
    /// <summary>A pure tone with a short attack and a smooth release.</summary>
    Sine,
    /// <summary>A plucked string: bright at the start, dying away.</summary>
    Pluck,
    /// <summary>A bell: a struck tone with a bright partial that fades first.</summary>
    Bell,
    /// <summary>A soft, slowly swelling chord tone of two detuned oscillators.</summary>
    Pad,
    /// <summary>A round bass: a sine with a little second harmonic.</summary>
    Bass,
    /// <summary>A triangle lead with a gentle vibrato.</summary>
    Lead,
    /// <summary>A kick drum: a falling sine thump.</summary>
    Kick,
    /// <summary>A closed hi-hat: a short burst of bright noise.</summary>
    Hat,
    /// <summary>A snare: a noise crack over a short low tone.</summary>
    Snare,
}

/// <summary>
/// A mono sample buffer that notes are mixed into. A looping buffer wraps every note's tail around to its
/// start, so the clip is one period of a seamless signal and its seam cannot click.
/// </summary>
internal sealed class Synth
{
    public const int Rate = SoundSynth.SampleRate;

    private readonly float[] data;
    private readonly bool loop;
    private uint noise = 0x9E3779B9u;

    public Synth(float seconds, bool loop = false)
    {
        data = new float[Math.Max(1, (int)MathF.Round(seconds * Rate))];
        this.loop = loop;
    }

    /// <summary>Samples in the clip.</summary>
    public int Length => data.Length;

    /// <summary>Mixes a note in: from <paramref name="start"/> for <paramref name="length"/> seconds (plus the voice's release).</summary>
    public Synth Note(Voice voice, float start, float length, float hz, float gain)
    {
        float release = voice switch
        {
            Voice.Pad => 0.25f,
            Voice.Bell => 0.6f,
            Voice.Pluck => 0.3f,
            Voice.Lead or Voice.Bass => 0.04f,
            _ => 0.01f,
        };
        int first = (int)MathF.Round(start * Rate);
        int count = (int)((length + release) * Rate);
        double phase = 0, phase2 = 0;
        float low = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            float s;
            switch (voice)
            {
                case Voice.Kick:
                {
                    double f = 45 + 110 * Math.Exp(-t * 28);
                    phase += f / Rate;
                    s = MathF.Sin((float)(phase * Math.Tau)) * MathF.Exp(-t * 9f);
                    break;
                }
                case Voice.Hat:
                {
                    float white = Noise();
                    low += (white - low) * 0.35f;
                    s = (white - low) * MathF.Exp(-t * 60f);
                    break;
                }
                case Voice.Snare:
                {
                    float white = Noise();
                    low += (white - low) * 0.5f;
                    phase += 185.0 / Rate;
                    s = (low * 0.8f * MathF.Exp(-t * 22f)) + MathF.Sin((float)(phase * Math.Tau)) * 0.5f * MathF.Exp(-t * 30f);
                    break;
                }
                default:
                {
                    float vibrato = voice == Voice.Lead ? 1f + 0.004f * MathF.Sin(t * MathF.Tau * 5.5f) : 1f;
                    phase += hz * vibrato / Rate;
                    phase2 += hz * 1.004 / Rate;
                    float p = (float)(phase * Math.Tau);
                    s = voice switch
                    {
                        Voice.Pluck => (MathF.Sin(p) + 0.5f * MathF.Sin(2 * p) * MathF.Exp(-t * 12f) + 0.25f * MathF.Sin(3 * p) * MathF.Exp(-t * 20f)) * MathF.Exp(-t * 5f),
                        Voice.Bell => (MathF.Sin(p) + 0.6f * MathF.Sin(2.76f * p) * MathF.Exp(-t * 9f) + 0.3f * MathF.Sin(5.4f * p) * MathF.Exp(-t * 16f)) * MathF.Exp(-t * 4f),
                        Voice.Pad => 0.5f * (Triangle(phase) + Triangle(phase2)) * 0.8f + 0.2f * MathF.Sin(p),
                        Voice.Bass => MathF.Sin(p) + 0.25f * MathF.Sin(2 * p),
                        Voice.Lead => Triangle(phase),
                        _ => MathF.Sin(p),
                    };
                    break;
                }
            }
            Add(first + i, s * gain * Envelope(voice, t, length, release));
        }
        return this;
    }

    /// <summary>A tone gliding exponentially between two pitches, with its own attack and a decay to silence.</summary>
    public Synth Glide(float start, float length, float fromHz, float toHz, float gain, bool square = false)
    {
        int first = (int)MathF.Round(start * Rate);
        int count = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float u = (float)i / count;
            phase += fromHz * Math.Pow(toHz / fromHz, u) / Rate;
            float p = (float)(phase - Math.Floor(phase));
            float s = square ? (p < 0.5f ? 0.6f : -0.6f) : MathF.Sin(p * MathF.Tau);
            Add(first + i, s * gain * (1f - u) * (1f - u) * Fade(i, count, 0.003f));
        }
        return this;
    }

    /// <summary>Noise whose brightness sweeps from one cut-off to another: a whoosh.</summary>
    public Synth Whoosh(float start, float length, float fromHz, float toHz, float gain)
    {
        int first = (int)MathF.Round(start * Rate);
        int count = (int)(length * Rate);
        float low = 0f, lower = 0f;
        for (int i = 0; i < count; i++)
        {
            float u = (float)i / count;
            float hz = fromHz * MathF.Pow(toHz / fromHz, u);
            float k = Math.Clamp(hz / Rate * 6f, 0.01f, 1f);
            low += (Noise() - low) * k;
            lower += (low - lower) * k * 0.25f;
            // A swell that peaks two thirds of the way through.
            float swell = MathF.Sin(MathF.PI * MathF.Pow(u, 0.8f));
            Add(first + i, (low - lower) * 2.5f * gain * swell * Fade(i, count, 0.005f));
        }
        return this;
    }

    /// <summary>The clip, scaled so its loudest sample is <paramref name="peak"/>.</summary>
    public AudioClip Build(string name, float peak = 0.8f)
    {
        float max = 0f;
        foreach (var s in data) max = MathF.Max(max, MathF.Abs(s));
        float scale = max > 0f ? peak / max : 1f;
        var samples = new float[data.Length];
        // A one-shot cut short by its length fades out over its last 10 ms instead of stopping on a click.
        int tail = loop ? 0 : Math.Min(data.Length, Rate / 100);
        for (int i = 0; i < data.Length; i++)
        {
            int left = data.Length - 1 - i;
            samples[i] = data[i] * scale * (left < tail ? (float)left / tail : 1f);
        }
        return new AudioClip(name, samples, 1, Rate);
    }

    private void Add(int index, float value)
    {
        if (loop) index %= data.Length;
        if (index >= 0 && index < data.Length) data[index] += value;
    }

    private float Noise()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return noise / (float)uint.MaxValue * 2f - 1f;
    }

    private static float Triangle(double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return 1f - 4f * MathF.Abs(p - 0.5f);
    }

    // Attack, sustain over the note's length, then a release to silence.
    private static float Envelope(Voice voice, float t, float length, float release)
    {
        float attack = voice switch { Voice.Pad => 0.12f, Voice.Lead => 0.01f, Voice.Bell or Voice.Pluck => 0.002f, _ => 0.004f };
        float a = Math.Min(1f, t / attack);
        if (t <= length) return a;
        float r = 1f - (t - length) / release;
        return a * Math.Max(0f, r * r);
    }

    // A short fade in and a 10 ms fade out, so a one-shot starts and ends at silence.
    private static float Fade(int i, int count, float attackSeconds)
    {
        float a = Math.Min(1f, i / (attackSeconds * Rate));
        float end = Math.Min(1f, (count - 1 - i) / (0.01f * Rate));
        return a * end;
    }
}

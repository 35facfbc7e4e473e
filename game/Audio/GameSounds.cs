/*
 * Renders short effects into clips by mixing glides, bells and whooshes in a one-shot Synth.
 * GameAudio walks All to create its sound components and gets each clip through a cache that calls
 * Make on first use. Make takes the clip length from All and the recipe from its switch, so a new
 * sound needs both a row and a case: a listed name without a case comes out as silence.
 */
using Engine;
using TamselGames.SoundSystem;

namespace Game.Audio;

/// <summary>The game's sound effects, one per standard sound name, synthesised in code.</summary>
internal static class GameSounds
{
    /// <summary>Each sound's name and length in seconds, in the order of the standard names.</summary>
    public static readonly (string Name, float Seconds)[] All =
    {
        (SoundType.Common.ButtonDown, 0.06f),
        (SoundType.Common.ButtonUp, 0.05f),
        (SoundType.Common.ButtonTap, 0.09f),
        (SoundType.Common.ButtonInactive, 0.2f),
        (SoundType.Common.ButtonEnabled, 0.3f),
        (SoundType.Common.ButtonDisabled, 0.3f),
        (SoundType.Common.ButtonTick, 0.035f),
        (SoundType.Common.PopupAppear, 0.3f),
        (SoundType.Common.PopupDisappear, 0.26f),
        (SoundType.Common.Confetti, 0.8f),
        (SoundType.Common.Swoosh, 0.38f),
        (SoundType.Common.TamselSpawn, 0.07f),
        (SoundType.Common.TamselReach, 0.3f),
        (SoundType.Common.Unlock, 1.1f),
    };

    public static AudioClip Make(string name)
    {
        float seconds = Array.Find(All, s => s.Name == name).Seconds;
        // Array.Find returns a default tuple when nothing matches, so an unknown name shows up
        // here as zero seconds.
        if (seconds <= 0f) throw new ArgumentException($"No sound is called \"{name}\"", nameof(name));
        var s = new Synth(seconds);
        switch (name)
        {
            case "ButtonDown":
                s.Glide(0f, seconds, 520f, 330f, 0.9f);
                break;
            case "ButtonUp":
                s.Glide(0f, seconds, 640f, 900f, 0.7f);
                break;
            case "ButtonTap":
                s.Glide(0f, seconds, 700f, 1500f, 0.9f).Glide(0f, 0.02f, 3200f, 2600f, 0.25f);
                break;
            case "ButtonInactive":
                // Two buzzes with a 0.02 s gap: the first ends at 0.08 s, the second runs from 0.1
                // to 0.19 s, just inside the 0.2 s clip.
                s.Glide(0f, 0.08f, 150f, 120f, 0.7f, square: true).Glide(0.1f, 0.09f, 140f, 110f, 0.7f, square: true);
                break;
            case "ButtonEnabled":
                // A bell rings for 0.6 s after its length, so both run past the 0.3 s clip; Synth
                // drops the samples beyond the end and Build fades the cut.
                s.Note(Voice.Bell, 0f, 0.05f, 659.25f, 0.6f).Note(Voice.Bell, 0.08f, 0.05f, 987.77f, 0.7f);
                break;
            case "ButtonDisabled":
                s.Note(Voice.Bell, 0f, 0.05f, 880f, 0.6f).Note(Voice.Bell, 0.08f, 0.05f, 587.33f, 0.7f);
                break;
            case "ButtonTick":
                s.Glide(0f, seconds, 2600f, 2200f, 0.8f);
                break;
            case "PopupAppear":
                s.Whoosh(0f, seconds, 500f, 3500f, 0.7f).Glide(0.02f, 0.26f, 420f, 840f, 0.25f);
                break;
            case "PopupDisappear":
                s.Whoosh(0f, seconds, 3000f, 400f, 0.7f).Glide(0f, 0.24f, 760f, 380f, 0.25f);
                break;
            case "Confetti":
                Confetti(s, seconds);
                break;
            case "Swoosh":
                s.Whoosh(0f, seconds, 300f, 2800f, 1f);
                break;
            case "TamselSpawn":
                s.Glide(0f, seconds, 380f, 900f, 0.8f);
                break;
            case "TamselReach":
                s.Note(Voice.Bell, 0f, 0.02f, 1318.5f, 0.7f).Note(Voice.Bell, 0.04f, 0.02f, 1975.5f, 0.5f);
                break;
            case "Unlock":
                float[] chime = { 1046.5f, 1318.5f, 1568f, 2093f };
                // The chimes start 0.09 s apart, the last and loudest at 0.27 s.
                for (int i = 0; i < chime.Length; i++) s.Note(Voice.Bell, i * 0.09f, 0.05f, chime[i], i == chime.Length - 1 ? 0.8f : 0.55f);
                s.Note(Voice.Pad, 0f, 0.5f, 523.25f, 0.2f);
                break;
        }
        // Build scales the loudest sample to its default peak of 0.8, so the gains above only set
        // the balance between layers of one sound, not its final volume.
        return s.Build(name);
    }

    // A pop of the cannon, then sparkles scattered over the rest of the burst.
    private static void Confetti(Synth s, float seconds)
    {
        s.Whoosh(0f, 0.12f, 4000f, 900f, 1f).Glide(0f, 0.08f, 180f, 70f, 0.8f);
        // The fixed seed gives the same burst on each run; the order of the draws below matters
        // too, as each takes the next number.
        var rng = new Random(7);
        for (int i = 0; i < 22; i++)
        {
            // For the 0.8 s clip the starts fall between 0.05 and 0.4 s, and a sparkle lasts at
            // most 0.1 s, so the last is over by 0.5 s.
            float at = 0.05f + (float)rng.NextDouble() * (seconds - 0.45f);
            float hz = 2200f + (float)rng.NextDouble() * 3200f;
            s.Glide(at, 0.05f + (float)rng.NextDouble() * 0.05f, hz, hz * 1.1f, 0.12f + (float)rng.NextDouble() * 0.15f);
        }
    }
}

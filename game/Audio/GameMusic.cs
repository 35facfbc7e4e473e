using Engine;
using TamselGames.MusicSystem;

namespace Game.Audio;

/// <summary>
/// The game's two loops, composed in code: a calm one for the home menu and a driving one for the run.
/// Each is eight bars of chords, a bass line and a melody, rendered as one seamless period.
/// </summary>
internal static class GameMusic
{
    // Note frequencies by name (equal temperament, A4 = 440 Hz).
    private static float N(string note)
    {
        int semis = "C D EF G A B".IndexOf(note[0]) - 9;
        int at = 1;
        if (note[at] == '#') { semis++; at++; }
        else if (note[at] == 'b') { semis--; at++; }
        int octave = note[at] - '0';
        return 440f * MathF.Pow(2f, (semis + (octave - 4) * 12) / 12f);
    }

    public const float MenuBpm = 92f;
    public const float GamePlayBpm = 124f;
    public const int Beats = 32;

    public static float Seconds(float bpm) => Beats * 60f / bpm;

    public static AudioClip Make(string name) => name switch
    {
        "Menu" => Menu(),
        "GamePlay" => GamePlay(),
        _ => throw new ArgumentException($"No music is called \"{name}\"", nameof(name)),
    };

    public static readonly string[] Names = { MusicType.Common.Menu, MusicType.Common.GamePlay };

    /// <summary>C - Am - F - G twice: soft pads, a walking bass, a plucked arpeggio and a bell melody.</summary>
    private static AudioClip Menu()
    {
        float beat = 60f / MenuBpm;
        var s = new Synth(Seconds(MenuBpm), loop: true);
        string[][] chords = { new[] { "C4", "E4", "G4" }, new[] { "A3", "C4", "E4" }, new[] { "F3", "A3", "C4" }, new[] { "G3", "B3", "D4" } };
        string[] roots = { "C2", "A1", "F1", "G1" };
        string[] fifths = { "G2", "E2", "C2", "D2" };
        for (int bar = 0; bar < 8; bar++)
        {
            int c = bar % 4;
            float t0 = bar * 4 * beat;
            foreach (var n in chords[c]) s.Note(Voice.Pad, t0, 4 * beat - 0.3f, N(n), 0.09f);
            s.Note(Voice.Bass, t0, 2.5f * beat, N(roots[c]), 0.32f);
            s.Note(Voice.Bass, t0 + 3 * beat, 0.8f * beat, N(fifths[c]), 0.26f);
            // Up the chord and back, the root an octave higher at the top.
            int[] arpeggio = { 0, 1, 2, 3, 2, 1, 2, 3 };
            for (int k = 0; k < 8; k++)
            {
                int step = arpeggio[k];
                float hz = step == 3 ? N(chords[c][0]) * 2f : N(chords[c][step]);
                s.Note(Voice.Pluck, t0 + k * beat / 2f, beat / 2f, hz * 2f, 0.06f);
            }
        }
        // The melody: (beat, length in beats, note); rests between phrases.
        (float at, float len, string note)[] melody =
        {
            (0, 1, "E5"), (1, 1, "G5"), (2, 1.5f, "C6"), (3.5f, 0.5f, "B5"),
            (4, 1, "A5"), (5, 1, "G5"), (6, 2, "E5"),
            (8, 1, "F5"), (9, 1, "A5"), (10, 1.5f, "C6"), (11.5f, 0.5f, "A5"),
            (12, 1.5f, "B5"), (13.5f, 0.5f, "A5"), (14, 2, "G5"),
            (16, 1, "E5"), (17, 1, "G5"), (18, 1, "C6"), (19, 1, "D6"),
            (20, 1, "E6"), (21, 1, "D6"), (22, 2, "C6"),
            (24, 1, "A5"), (25, 1, "C6"), (26, 1, "F5"), (27, 1, "A5"),
            (28, 1.5f, "G5"), (29.5f, 0.5f, "F5"), (30, 1.5f, "D5"),
        };
        foreach (var (at, len, note) in melody) s.Note(Voice.Bell, at * beat, len * beat * 0.6f, N(note), 0.16f);
        return s.Build("Menu", 0.7f);
    }

    /// <summary>Am - F - C - G twice over a four-on-the-floor beat: eighth-note bass, off-beat stabs and a lead.</summary>
    private static AudioClip GamePlay()
    {
        float beat = 60f / GamePlayBpm;
        var s = new Synth(Seconds(GamePlayBpm), loop: true);
        string[][] chords = { new[] { "A3", "C4", "E4" }, new[] { "F3", "A3", "C4" }, new[] { "C4", "E4", "G4" }, new[] { "G3", "B3", "D4" } };
        string[] roots = { "A1", "F1", "C2", "G1" };
        for (int bar = 0; bar < 8; bar++)
        {
            int c = bar % 4;
            float t0 = bar * 4 * beat;
            for (int b = 0; b < 4; b++)
            {
                float tb = t0 + b * beat;
                s.Note(Voice.Kick, tb, 0.18f, 0f, 0.55f);
                s.Note(Voice.Hat, tb + beat / 2f, 0.05f, 0f, 0.12f);
                if (b % 2 == 1) s.Note(Voice.Snare, tb, 0.15f, 0f, 0.28f);
                foreach (var n in chords[c]) s.Note(Voice.Pluck, tb + beat / 2f, beat * 0.3f, N(n), 0.05f);
            }
            float root = N(roots[c]);
            for (int e = 0; e < 8; e++) s.Note(Voice.Bass, t0 + e * beat / 2f, beat * 0.38f, e % 4 == 3 ? root * 2f : root, 0.3f);
        }
        (float at, float len, string note)[] lead =
        {
            (0, 0.5f, "E5"), (0.5f, 0.5f, "A5"), (1, 1, "C6"), (2, 0.5f, "B5"), (2.5f, 0.5f, "A5"), (3, 1, "E5"),
            (4, 0.5f, "F5"), (4.5f, 0.5f, "A5"), (5, 1, "C6"), (6, 1, "A5"), (7, 1, "F5"),
            (8, 0.5f, "G5"), (8.5f, 0.5f, "C6"), (9, 1, "E6"), (10, 0.5f, "D6"), (10.5f, 0.5f, "C6"), (11, 1, "G5"),
            (12, 1, "B5"), (13, 1, "D6"), (14, 1.5f, "B5"),
            (16, 0.5f, "A5"), (16.5f, 0.5f, "C6"), (17, 0.5f, "E6"), (17.5f, 0.5f, "C6"), (18, 1, "A5"), (19, 1, "E5"),
            (20, 0.5f, "F5"), (20.5f, 0.5f, "A5"), (21, 0.5f, "C6"), (21.5f, 0.5f, "A5"), (22, 2, "F5"),
            (24, 0.5f, "E5"), (24.5f, 0.5f, "G5"), (25, 1, "C6"), (26, 1, "E6"), (27, 1, "D6"),
            (28, 1, "B5"), (29, 1, "G5"), (30, 1.5f, "B5"),
        };
        foreach (var (at, len, note) in lead) s.Note(Voice.Lead, at * beat, len * beat * 0.85f, N(note), 0.14f);
        return s.Build("GamePlay", 0.7f);
    }
}

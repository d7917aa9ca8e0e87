using Rollway.AudioGen.Dsp;
using Rollway.AudioGen.Instruments;

namespace Rollway.AudioGen.Effects;

/// <summary>The short tunes at the end of an attempt and when a reward is received.</summary>
static class Jingles
{
    const int R = Effect.Rate;

    static void Shimmer(float[] into, Rng rng, double at, double gain)
    {
        var hp = new Svf(R);
        var wash = Effect.Render(1.0, i => hp.HighPass(rng.Noise(), 5000) * Env.Perc(Effect.T(i), 0.002, 0.25));
        Effect.Mix(into, wash, at, gain);
    }

    /// <summary>The win: a bright run up the C major chord that lands on a held high C over brass and bells.</summary>
    public static float[] Win()
    {
        var rng = new Rng(0x3149);
        var o = Effect.Buffer(2.3);
        var line = new[] { ("G4", 0.0), ("C5", 0.12), ("E5", 0.24), ("G5", 0.36), ("E5", 0.54), ("G5", 0.66) };
        foreach (var (note, at) in line)
        {
            double hz = Pitch.Hz(note);
            Effect.Mix(o, Tones.PluckLead(R, hz, 0.1, 0.5, 0.9), at, 0.35);
            Effect.Mix(o, Tones.Bell(R, hz * 2, 0.25, 2.0, 1.2), at, 0.18);
        }
        const double land = 0.84;
        Effect.Mix(o, Tones.PluckLead(R, Pitch.Hz("C6"), 0.9, 0.5, 0.9), land, 0.4);
        Effect.Mix(o, Tones.Bell(R, Pitch.Hz("C7"), 0.6, 2.0, 1.2), land, 0.2);
        foreach (var note in new[] { "C4", "E4", "G4", "C5" })
            Effect.Mix(o, Tones.Brass(R, Pitch.Hz(note), 0.95), land, 0.2);
        Effect.Mix(o, Tones.Bass(R, Pitch.Hz("C3"), 0.9), land, 0.35);
        Effect.Mix(o, Drums.Snare(R, rng), land - 0.12, 0.15);
        Effect.Mix(o, Drums.Snare(R, rng), land - 0.06, 0.2);
        Effect.Mix(o, Drums.Kick(R, rng), land, 0.4);
        Shimmer(o, rng, land, 0.25);
        Env.FadeTail(o, R, 0.15);
        return o;
    }

    /// <summary>The fail: a cartoon trombone sliding down four notes, the last one long and wobbling.</summary>
    public static float[] Fail()
    {
        var o = Effect.Buffer(2.4);
        var line = new[] { ("G4", 0.0, 0.36), ("F#4", 0.42, 0.36), ("F4", 0.84, 0.36), ("E4", 1.26, 0.95) };
        foreach (var (note, at, held) in line)
        {
            bool last = note == "E4";
            double hz = Pitch.Hz(note);
            Effect.Mix(o, Tones.Wah(R, hz, held, last ? 0.014 : 0), at, 0.5);
            Effect.Mix(o, Tones.Bass(R, hz / 2, held, 0.3), at, 0.25);
        }
        Env.FadeTail(o, R, 0.1);
        return o;
    }

    /// <summary>A reward received: a brass "ta-ta-ta-taaa" onto a C major chord, with timpani, bells and a shimmer.</summary>
    public static float[] GetItem()
    {
        var rng = new Rng(0x6E7);
        var o = Effect.Buffer(2.1);
        foreach (var at in new[] { 0.0, 0.1, 0.2 })
            Effect.Mix(o, Tones.Brass(R, Pitch.Hz("G4"), 0.07), at, 0.35);
        const double land = 0.32;
        foreach (var note in new[] { "C4", "G4", "C5", "E5", "G5" })
            Effect.Mix(o, Tones.Brass(R, Pitch.Hz(note), 1.2), land, 0.2);
        Effect.Mix(o, Tones.Bass(R, Pitch.Hz("C2"), 1.0, 0.5), land, 0.35);
        Effect.Mix(o, Drums.Kick(R, rng), land, 0.5);
        string[] bells = { "C6", "E6", "G6", "C7" };
        for (int k = 0; k < bells.Length; k++) Effect.Mix(o, Tones.Bell(R, Pitch.Hz(bells[k]), 0.5, 3.5, 1.3), land + k * 0.06, 0.18);
        Shimmer(o, rng, land, 0.3);
        Env.FadeTail(o, R, 0.15);
        return o;
    }

    /// <summary>The cleaner mode's win: a marimba run up the scale and a rolled chord with a high bell.</summary>
    public static float[] CleanerWin()
    {
        var rng = new Rng(0xC1E);
        var o = Effect.Buffer(2.0);
        string[] run = { "C5", "D5", "E5", "G5", "A5", "C6" };
        for (int k = 0; k < run.Length; k++) Effect.Mix(o, Tones.Mallet(R, Pitch.Hz(run[k]), 0.25), k * 0.07, 0.45);
        double land = run.Length * 0.07 + 0.05;
        // A tremolo roll on the chord, fading as it goes.
        string[] chord = { "C5", "E5", "G5", "C6" };
        for (int k = 0; k < 14; k++)
            Effect.Mix(o, Tones.Mallet(R, Pitch.Hz(chord[k % chord.Length]), 0.4), land + k * 0.055, 0.35 * Math.Exp(-k / 8.0));
        Effect.Mix(o, Tones.Bell(R, Pitch.Hz("C7"), 0.7, 3.5, 1.2), land, 0.25);
        Effect.Mix(o, Tones.Bass(R, Pitch.Hz("C3"), 0.8, 0.5), land, 0.3);
        Effect.Mix(o, Drums.Clap(R, rng), land, 0.3);
        Shimmer(o, rng, land, 0.15);
        Env.FadeTail(o, R, 0.15);
        return o;
    }
}

using Rollway.AudioGen.Dsp;
using Rollway.AudioGen.Instruments;

namespace Rollway.AudioGen.Effects;

/// <summary>Short happy sounds for getting something: a diamond, a coin, an unlock, the next stage, a perfect, growing.</summary>
static class RewardSounds
{
    const int R = Effect.Rate;

    /// <summary>Tiny high pings scattered over a stretch of time: the glitter on top of a pick-up.</summary>
    static void Glitter(float[] into, Rng rng, double from, double to, int count, double gain)
    {
        for (int k = 0; k < count; k++)
        {
            double hz = rng.Range(3200, 5600);
            var ping = Tones.Bell(R, hz, 0.05, 2.0, 0.6);
            Effect.Mix(into, ping, from + (to - from) * k / count + rng.Range(0, 0.02), gain * rng.Range(0.6, 1.0));
        }
    }

    /// <summary>A diamond picked up: a quick sparkling run up an E major arpeggio with glitter.</summary>
    public static float[] HitDiamond()
    {
        var rng = new Rng(0xD1A);
        var o = Effect.Buffer(0.8);
        string[] notes = { "E6", "G#6", "B6", "E7" };
        for (int k = 0; k < notes.Length; k++)
        {
            bool last = k == notes.Length - 1;
            Effect.Mix(o, Tones.Bell(R, Pitch.Hz(notes[k]), last ? 0.3 : 0.12, 2.0, 1.4), k * 0.045, last ? 0.7 : 0.5);
        }
        Glitter(o, rng, 0.06, 0.45, 9, 0.14);
        Env.FadeTail(o, R, 0.05);
        return o;
    }

    /// <summary>A coin: the two-note square-wave "ding" every player knows.</summary>
    public static float[] Coin()
    {
        var osc = new Osc(R);
        var lp = new Svf(R);
        double first = Pitch.Hz("B5"), second = Pitch.Hz("E6");
        var o = Effect.Render(0.5, i =>
        {
            double t = Effect.T(i);
            double hz = t < 0.07 ? first : second;
            double env = t < 0.07 ? Env.Perc(t, 0.001, 1) : Math.Exp(-(t - 0.07) / 0.13);
            return lp.LowPass(osc.Pulse(hz, 0.5), 5500) * env * 0.6;
        });
        Env.FadeTail(o, R, 0.03);
        return o;
    }

    /// <summary>An unlock: a latch click-clack, then a bright chime rising through a C major chord.</summary>
    public static float[] Unlock()
    {
        var rng = new Rng(0x0C4);
        var o = Effect.Buffer(1.1);
        foreach (var (at, centre, ring) in new[] { (0.0, 2600.0, 3150.0), (0.065, 1700.0, 2300.0) })
        {
            var band = new Svf(R);
            var bell = new Osc(R);
            var click = Effect.Render(0.08, i =>
            {
                double t = Effect.T(i);
                return band.BandPass(rng.Noise(), centre, 3) * Env.Perc(t, 0.0003, 0.006) * 3
                     + 0.3 * bell.Sine(ring) * Env.Perc(t, 0.001, 0.03);
            });
            Effect.Mix(o, click, at, 0.7);
        }
        string[] chime = { "C6", "E6", "G6", "C7" };
        for (int k = 0; k < chime.Length; k++)
            Effect.Mix(o, Tones.Bell(R, Pitch.Hz(chime[k]), 0.45, 3.0, 1.6), 0.13 + k * 0.05, 0.4);
        Glitter(o, rng, 0.3, 0.7, 5, 0.08);
        Env.FadeTail(o, R, 0.05);
        return o;
    }

    /// <summary>Next stage: a rising whoosh that lands on a bright two-note "ding-ding" upwards.</summary>
    public static float[] Next()
    {
        var rng = new Rng(0x4E7);
        var band = new Svf(R);
        var o = Effect.Render(1.1, i =>
        {
            double t = Effect.T(i);
            double centre = 400 * Math.Pow(10, Math.Min(t, 0.35) / 0.35);
            return band.BandPass(rng.Noise(), centre, 2) * Env.Swell(t, 0.4) * 0.5;
        });
        foreach (var (note, at) in new[] { ("G5", 0.2), ("C6", 0.34) })
        {
            double hz = Pitch.Hz(note);
            Effect.Mix(o, Tones.Bell(R, hz, 0.45, 2.0, 1.5), at, 0.5);
            Effect.Mix(o, Tones.Bell(R, hz * 2, 0.3, 3.5, 1.0), at, 0.18);
            Effect.Mix(o, Tones.PluckLead(R, hz, 0.12, 0.25, 0.6), at, 0.2);
        }
        Env.FadeTail(o, R, 0.05);
        return o;
    }

    /// <summary>A perfect: a fast pentatonic run up two octaves into a shimmering chord with glitter.</summary>
    public static float[] Perfect()
    {
        var rng = new Rng(0x9E7);
        var o = Effect.Buffer(1.6);
        string[] run = { "C5", "D5", "E5", "G5", "A5", "C6", "D6", "E6", "G6" };
        for (int k = 0; k < run.Length; k++)
        {
            double hz = Pitch.Hz(run[k]);
            Effect.Mix(o, Tones.Mallet(R, hz, 0.2), k * 0.045, 0.4);
            Effect.Mix(o, Tones.Bell(R, hz, 0.15, 2.0, 1.0), k * 0.045, 0.15);
        }
        double chordAt = run.Length * 0.045;
        foreach (var note in new[] { "C6", "E6", "G6", "C7" })
        {
            Effect.Mix(o, Tones.Bell(R, Pitch.Hz(note), 0.6, 3.5, 1.3), chordAt, 0.3);
            Effect.Mix(o, Tones.Pad(R, Pitch.Hz(note) / 2, 0.7, 3000), chordAt, 0.14);
        }
        Glitter(o, rng, chordAt, 1.2, 14, 0.12);
        Env.FadeTail(o, R, 0.08);
        return o;
    }

    /// <summary>Growing bigger: a stepped power-up climbing two octaves over a rising sweep, ending on a wobble.</summary>
    public static float[] SizeUp()
    {
        var o = Effect.Buffer(0.85);
        string[] steps = { "C4", "E4", "G4", "C5", "E5", "G5", "C6" };
        const double step = 0.055;
        for (int k = 0; k < steps.Length; k++)
        {
            bool last = k == steps.Length - 1;
            var osc = new Osc(R);
            var lp = new Svf(R);
            double hz = Pitch.Hz(steps[k]);
            double held = last ? 0.3 : step;
            var note = Effect.Render(held + 0.05, i =>
            {
                double t = Effect.T(i);
                double vib = last ? 1 + 0.02 * Math.Sin(2 * Math.PI * 11 * t) : 1;
                return lp.LowPass(osc.Pulse(hz * vib, 0.25), 4000) * Env.Adsr(t, held, 0.002, 0.1, 0.7, 0.03);
            });
            Effect.Mix(o, note, k * step, 0.4);
        }
        var sweep = new Osc(R);
        var under = Effect.Render(0.5, i =>
        {
            double t = Effect.T(i);
            return sweep.Triangle(150 * Math.Pow(4, t / 0.5)) * Env.Swell(t, 0.5);
        });
        Effect.Mix(o, under, 0, 0.25);
        Env.FadeTail(o, R, 0.05);
        return o;
    }
}

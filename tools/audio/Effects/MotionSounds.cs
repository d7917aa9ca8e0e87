using Rollway.AudioGen.Dsp;

namespace Rollway.AudioGen.Effects;

/// <summary>Movement: a whoosh for something turning through the air, a spring for a pusher.</summary>
static class MotionSounds
{
    /// <summary>A whoosh: noise through a band that sweeps up and back down as it swells and fades.</summary>
    public static float[] Rotate()
    {
        const double length = 0.65;
        var rng = new Rng(0x207);
        var band = new Svf(Effect.Rate);
        var band2 = new Svf(Effect.Rate);
        var air = new Svf(Effect.Rate);
        return Effect.Render(length, i =>
        {
            double t = Effect.T(i);
            double sweep = Math.Pow(Math.Sin(Math.PI * t / length), 1.5);
            double centre = 350 + 2300 * sweep;
            double n = rng.Noise();
            double v = band.BandPass(n, centre, 1.6) + 0.6 * band2.BandPass(n, centre * 1.9, 2.5) + 0.3 * air.LowPass(n, 300);
            return v * Env.Swell(t, length) * 1.4;
        });
    }

    /// <summary>A spring "boing": a thump, then a tone that springs up in pitch and wobbles as it dies away.</summary>
    public static float[] Push()
    {
        var osc = new Osc(Effect.Rate);
        var over = new Osc(Effect.Rate);
        var thump = new Osc(Effect.Rate);
        var lp = new Svf(Effect.Rate);
        var o = Effect.Render(0.75, i =>
        {
            double t = Effect.T(i);
            double hz = 170 * (1 + 0.7 * (1 - Math.Exp(-t / 0.035))) * (1 + 0.13 * Math.Exp(-t / 0.22) * Math.Sin(2 * Math.PI * 12 * t));
            double tone = 0.75 * osc.Triangle(hz) + 0.25 * over.Sine(hz * 2.01);
            double v = lp.LowPass(tone, 2400) * Env.Perc(t, 0.003, 0.26)
                     + 0.5 * thump.Sine(110 * (1 + Math.Exp(-t / 0.01))) * Env.Perc(t, 0.001, 0.03);
            return v;
        });
        Env.FadeTail(o, Effect.Rate, 0.05);
        return o;
    }
}

using Rollway.AudioGen.Dsp;

namespace Rollway.AudioGen.Effects;

/// <summary>Things hitting things: the ball against an obstacle, a hammer or weight on the ground, a cannon.</summary>
static class ImpactSounds
{
    /// <summary>The ball crashing into an obstacle: a thump, a gritty crunch, a metallic clang and a little falling debris.</summary>
    public static float[] HitItems()
    {
        var rng = new Rng(0x417);
        var thump = new Osc(Effect.Rate);
        var crunch = new Svf(Effect.Rate);
        var debris = new Svf(Effect.Rate);
        double[] metal = { 431, 1173, 1838, 2655 };
        var bells = metal.Select(_ => new Osc(Effect.Rate)).ToArray();
        // Debris: a handful of small clicks scattered after the impact, quieter as they go.
        var bits = Enumerable.Range(0, 9).Select(k => (at: 0.05 + k * 0.035 + rng.Range(0, 0.02), gain: 0.5 * Math.Exp(-k / 3.0))).ToArray();
        var o = Effect.Render(0.7, i =>
        {
            double t = Effect.T(i);
            double body = thump.Sine(50 + 90 * Math.Exp(-t / 0.04)) * Env.Perc(t, 0.001, 0.09);
            double grit = Math.Tanh(4 * crunch.BandPass(rng.Noise(), 1800, 0.7)) * Env.Perc(t, 0.001, 0.07);
            double clang = 0;
            for (int k = 0; k < bells.Length; k++) clang += bells[k].Sine(metal[k]) * Env.Perc(t, 0.001, 0.07 - k * 0.012);
            double rattleEnv = 0;
            foreach (var (at, gain) in bits) rattleEnv += gain * Env.Perc(t - at, 0.0005, 0.006);
            double rattle = debris.BandPass(rng.Noise(), 3200, 1.5) * rattleEnv * 3;
            return Math.Tanh(1.2 * (body + 0.8 * grit + 0.25 * clang + rattle));
        });
        Env.FadeTail(o, Effect.Rate, 0.05);
        return o;
    }

    /// <summary>A heavy thing landing: a deep, short thud with a puff of low noise.</summary>
    public static float[] HitGround()
    {
        var rng = new Rng(0x6A0);
        var osc = new Osc(Effect.Rate);
        var low = new Svf(Effect.Rate);
        var dirt = new Svf(Effect.Rate);
        var o = Effect.Render(0.5, i =>
        {
            double t = Effect.T(i);
            double body = osc.Sine(42 + 55 * Math.Exp(-t / 0.05)) * Env.Perc(t, 0.002, 0.12);
            double puff = low.LowPass(rng.Noise(), 320) * Env.Perc(t, 0.001, 0.06) * 2.2;
            double grit = dirt.BandPass(rng.Noise(), 900, 1) * Env.Perc(t, 0.0005, 0.018) * 0.5;
            return Math.Tanh(1.6 * (body + puff + grit));
        });
        Env.FadeTail(o, Effect.Rate, 0.05);
        return o;
    }

    /// <summary>A cannon shot: a sharp crack, a blast of darkening noise, a falling low boom and a rumbling tail.</summary>
    public static float[] CannonShoot()
    {
        var rng = new Rng(0xCA7);
        var crack = new Svf(Effect.Rate);
        var blast = new Svf(Effect.Rate);
        var rumble = new Svf(Effect.Rate);
        var rumble2 = new Svf(Effect.Rate);
        var boom = new Osc(Effect.Rate);
        var o = Effect.Render(1.5, i =>
        {
            double t = Effect.T(i);
            double c = crack.HighPass(rng.Noise(), 1200) * Env.Perc(t, 0.0004, 0.012);
            double b = blast.LowPass(rng.Noise(), 150 + 4000 * Math.Exp(-t / 0.07)) * Env.Perc(t, 0.001, 0.22) * 1.3;
            double body = boom.Sine(32 + 48 * Math.Exp(-t / 0.09)) * Env.Perc(t, 0.002, 0.35);
            double r = rumble2.LowPass(rumble.LowPass(rng.Noise(), 140), 140) * Env.Perc(t - 0.03, 0.06, 0.5) * 6;
            return Math.Tanh(1.8 * (c + b + body + r));
        });
        Env.FadeTail(o, Effect.Rate, 0.1);
        return o;
    }
}

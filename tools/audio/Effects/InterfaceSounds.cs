using Rollway.AudioGen.Dsp;

namespace Rollway.AudioGen.Effects;

/// <summary>Button sounds: short, soft and dry so they never get in the way of the music.</summary>
static class InterfaceSounds
{
    /// <summary>The interface click: a tiny falling blip with a crisp tick on top.</summary>
    public static float[] Click()
    {
        var rng = new Rng(0xC11C);
        var tone = new Osc(Effect.Rate);
        var body = new Osc(Effect.Rate);
        var tick = new Svf(Effect.Rate);
        return Effect.Render(0.1, i =>
        {
            double t = Effect.T(i);
            double hz = 1100 + 700 * Math.Exp(-t / 0.01);
            return tone.Sine(hz) * Env.Perc(t, 0.0005, 0.012)
                 + 0.45 * body.Sine(620) * Env.Perc(t, 0.001, 0.018)
                 + 0.6 * tick.HighPass(rng.Noise(), 3000) * Env.Perc(t, 0.0002, 0.0018);
        });
    }

    /// <summary>The cleaner mode's button: a round bubble pop that rises in pitch.</summary>
    public static float[] Pop()
    {
        var rng = new Rng(0x909);
        var osc = new Osc(Effect.Rate);
        var knock = new Svf(Effect.Rate);
        return Effect.Render(0.13, i =>
        {
            double t = Effect.T(i);
            double hz = 480 + 620 * (1 - Math.Exp(-t / 0.018));
            return osc.Sine(hz) * Env.Perc(t, 0.002, 0.035)
                 + 0.35 * knock.BandPass(rng.Noise(), 2200, 2) * Env.Perc(t, 0.0003, 0.004);
        });
    }
}

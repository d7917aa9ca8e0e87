using Rollway.AudioGen.Dsp;

namespace Rollway.AudioGen.Instruments;

/// <summary>
/// Drum voices made from swept sines, filtered noise and clusters of detuned squares (the metallic
/// shimmer of cymbals). Each call renders one hit; the noise comes from the caller's seeded source.
/// </summary>
static class Drums
{
    static float[] Buffer(int rate, double seconds) => new float[(int)(rate * seconds)];

    /// <summary>A round kick: a sine that drops from about 160 Hz to 48 Hz, with a short click on top.
    /// A shorter <paramref name="decay"/> keeps fast four-on-the-floor beats from droning.</summary>
    public static float[] Kick(int rate, Rng rng, double punch = 1, double decay = 0.2)
    {
        var o = Buffer(rate, 0.45);
        var osc = new Osc(rate);
        var click = new Svf(rate);
        for (int i = 0; i < o.Length; i++)
        {
            double t = i / (double)rate;
            double hz = 48 + 115 * Math.Exp(-t / 0.035);
            double body = osc.Sine(hz) * Env.Perc(t, 0.001, decay);
            double c = click.HighPass(rng.Noise(), 2500) * Env.Perc(t, 0.0005, 0.004) * 0.5 * punch;
            o[i] = (float)Math.Tanh(1.4 * (body + c));
        }
        Env.FadeTail(o, rate);
        return o;
    }

    /// <summary>A snare: two tuned body tones plus a band of noise for the wires.</summary>
    public static float[] Snare(int rate, Rng rng, double tone = 1)
    {
        var o = Buffer(rate, 0.3);
        var a = new Osc(rate);
        var b = new Osc(rate);
        var wires = new Svf(rate);
        for (int i = 0; i < o.Length; i++)
        {
            double t = i / (double)rate;
            double body = (0.6 * a.Sine(190 * (1 + 0.3 * Math.Exp(-t / 0.01))) + 0.35 * b.Sine(335)) * Env.Perc(t, 0.001, 0.045) * tone;
            double noise = wires.BandPass(rng.Noise(), 3800, 0.6) * Env.Perc(t, 0.001, 0.09) * 1.6;
            o[i] = (float)(body + noise);
        }
        Env.FadeTail(o, rate);
        return o;
    }

    /// <summary>A hand clap: three quick bursts of band-passed noise and a short tail.</summary>
    public static float[] Clap(int rate, Rng rng)
    {
        var o = Buffer(rate, 0.35);
        var band = new Svf(rate);
        for (int i = 0; i < o.Length; i++)
        {
            double t = i / (double)rate;
            double env = 0;
            for (int k = 0; k < 3; k++) env += Env.Perc(t - k * 0.011, 0.0005, 0.005);
            env += 0.8 * Env.Perc(t - 0.022, 0.001, 0.09);
            o[i] = (float)(band.BandPass(rng.Noise(), 1300, 0.9) * env * 1.5);
        }
        Env.FadeTail(o, rate);
        return o;
    }

    /// <summary>A hi-hat: six detuned squares and noise, high-passed; <paramref name="decay"/> opens it.</summary>
    public static float[] Hat(int rate, Rng rng, double decay = 0.035)
    {
        var o = Buffer(rate, Math.Min(1.0, decay * 7 + 0.01));
        var metal = Metal(o.Length, rate, rng, 7000);
        for (int i = 0; i < o.Length; i++)
        {
            double t = i / (double)rate;
            o[i] = (float)(metal[i] * Env.Perc(t, 0.0008, decay));
        }
        Env.FadeTail(o, rate);
        return o;
    }

    /// <summary>A crash cymbal: the hat's metal with a long wash.</summary>
    public static float[] Crash(int rate, Rng rng)
    {
        var o = Buffer(rate, 2.2);
        var metal = Metal(o.Length, rate, rng, 4200);
        for (int i = 0; i < o.Length; i++)
        {
            double t = i / (double)rate;
            o[i] = (float)(metal[i] * (0.6 * Env.Perc(t, 0.002, 0.5) + 0.4 * Env.Perc(t, 0.002, 0.08)));
        }
        Env.FadeTail(o, rate, 0.05);
        return o;
    }

    /// <summary>A shaker: soft band of high noise with a rounded attack.</summary>
    public static float[] Shaker(int rate, Rng rng)
    {
        var o = Buffer(rate, 0.09);
        var band = new Svf(rate);
        for (int i = 0; i < o.Length; i++)
        {
            double t = i / (double)rate;
            double env = t < 0.012 ? t / 0.012 : Math.Exp(-(t - 0.012) / 0.022);
            o[i] = (float)(band.BandPass(rng.Noise(), 6500, 1.2) * env);
        }
        Env.FadeTail(o, rate);
        return o;
    }

    static double[] Metal(int length, int rate, Rng rng, double highPass)
    {
        double[] ratios = { 1.0, 1.342, 1.2312, 1.6532, 1.9523, 2.1523 };
        var oscs = ratios.Select(_ => new Osc(rate, rng.Next())).ToArray();
        var hp = new Svf(rate);
        var hp2 = new Svf(rate);
        var o = new double[length];
        for (int i = 0; i < length; i++)
        {
            double s = 0;
            for (int k = 0; k < oscs.Length; k++) s += oscs[k].Pulse(405 * ratios[k]);
            s = s / 6 * 0.6 + rng.Noise() * 0.5;
            o[i] = hp2.HighPass(hp.HighPass(s, highPass), highPass);
        }
        return o;
    }
}

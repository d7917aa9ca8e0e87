using Rollway.AudioGen.Dsp;

namespace Rollway.AudioGen.Instruments;

/// <summary>
/// Pitched voices: FM bells, mallets and electric piano, filtered saws and pulses for leads, bass,
/// stabs, pads and brass. Each renders one note of <c>held</c> seconds plus its natural ring-out.
/// </summary>
static class Tones
{
    static float[] Buffer(int rate, double seconds) => new float[Math.Max(1, (int)(rate * seconds))];

    /// <summary>A bell or glockenspiel: a sine modulated at a non-integer ratio, bright at the strike.</summary>
    public static float[] Bell(int rate, double hz, double decay = 0.8, double ratio = 3.5, double index = 2.5)
    {
        var o = Buffer(rate, decay * 5);
        var car = new Osc(rate);
        var mod = new Osc(rate);
        for (int i = 0; i < o.Length; i++)
        {
            double t = i / (double)rate;
            double m = mod.Sine(hz * ratio) * index * Math.Exp(-t / (decay * 0.25));
            o[i] = (float)(car.SinePm(hz, m) * Env.Perc(t, 0.0015, decay));
        }
        Env.FadeTail(o, rate);
        return o;
    }

    /// <summary>A marimba-like mallet: a woody fundamental with a fast-fading fourth partial.</summary>
    public static float[] Mallet(int rate, double hz, double decay = 0.35)
    {
        var o = Buffer(rate, decay * 5);
        var fund = new Osc(rate);
        var over = new Osc(rate);
        var knock = new Osc(rate);
        for (int i = 0; i < o.Length; i++)
        {
            double t = i / (double)rate;
            double v = fund.Sine(hz) * Env.Perc(t, 0.002, decay)
                     + 0.35 * over.Sine(hz * 3.93) * Env.Perc(t, 0.001, decay * 0.18)
                     + 0.2 * knock.Sine(hz * 9.2) * Env.Perc(t, 0.0005, 0.006);
            o[i] = (float)v;
        }
        Env.FadeTail(o, rate);
        return o;
    }

    /// <summary>An electric piano: 1:1 FM that mellows as it sustains, with a faint metallic tine.</summary>
    public static float[] EPiano(int rate, double hz, double held)
    {
        var o = Buffer(rate, held + 0.6);
        var car = new Osc(rate);
        var mod = new Osc(rate);
        var tine = new Osc(rate);
        for (int i = 0; i < o.Length; i++)
        {
            double t = i / (double)rate;
            double index = 0.25 + 1.6 * Math.Exp(-t / 0.25);
            double v = car.SinePm(hz, mod.Sine(hz) * index) + 0.12 * tine.Sine(hz * 14) * Math.Exp(-t / 0.03);
            o[i] = (float)(v * Env.Adsr(t, held, 0.003, 0.9, 0.35, 0.2));
        }
        Env.FadeTail(o, rate);
        return o;
    }

    /// <summary>A plucky lead: pulse and saw through a low-pass that closes after the attack, with delayed vibrato.</summary>
    public static float[] PluckLead(int rate, double hz, double held, double width = 0.5, double brightness = 1)
    {
        var o = Buffer(rate, held + 0.35);
        var a = new Osc(rate);
        var b = new Osc(rate, 0.25);
        var lp = new Svf(rate);
        for (int i = 0; i < o.Length; i++)
        {
            double t = i / (double)rate;
            double vib = 1 + 0.004 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Clamp((t - 0.18) / 0.2, 0, 1);
            double raw = 0.6 * a.Pulse(hz * vib, width) + 0.4 * b.Saw(hz * vib * 1.003);
            double cutoff = hz * (2.2 + 7 * brightness * Math.Exp(-t / 0.09));
            o[i] = (float)(lp.LowPass(raw, cutoff, 0.9) * Env.Adsr(t, held, 0.004, 0.15, 0.55, 0.1));
        }
        Env.FadeTail(o, rate);
        return o;
    }

    /// <summary>A bass: saw and sub sine, filter opening on each note.</summary>
    public static float[] Bass(int rate, double hz, double held, double bite = 1)
    {
        var o = Buffer(rate, held + 0.12);
        var saw = new Osc(rate);
        var sub = new Osc(rate);
        var lp = new Svf(rate);
        for (int i = 0; i < o.Length; i++)
        {
            double t = i / (double)rate;
            double raw = 0.55 * saw.Saw(hz) + 0.8 * sub.Sine(hz);
            double cutoff = hz * (2 + 6 * bite * Math.Exp(-t / 0.07));
            o[i] = (float)Math.Tanh(1.3 * lp.LowPass(raw, cutoff, 1.1) * Env.Adsr(t, held, 0.003, 0.25, 0.7, 0.04));
        }
        Env.FadeTail(o, rate);
        return o;
    }

    /// <summary>A short bright chord stab: five detuned saws per note.</summary>
    public static float[] Stab(int rate, double hz, double held)
    {
        double[] detune = { -0.011, -0.005, 0, 0.005, 0.011 };
        var o = Buffer(rate, held + 0.15);
        var oscs = detune.Select((_, k) => new Osc(rate, k * 0.21)).ToArray();
        var lp = new Svf(rate);
        for (int i = 0; i < o.Length; i++)
        {
            double t = i / (double)rate;
            double s = 0;
            for (int k = 0; k < oscs.Length; k++) s += oscs[k].Saw(hz * (1 + detune[k]));
            double cutoff = 1800 + 4500 * Math.Exp(-t / 0.08);
            o[i] = (float)(lp.LowPass(s / 3, cutoff, 0.8) * Env.Adsr(t, held, 0.003, 0.08, 0.6, 0.06));
        }
        Env.FadeTail(o, rate);
        return o;
    }

    /// <summary>A soft pad: three detuned saws, dark, slow in and out.</summary>
    public static float[] Pad(int rate, double hz, double held, double cutoff = 1400)
    {
        double[] detune = { -0.006, 0, 0.0065 };
        var o = Buffer(rate, held + 0.8);
        var oscs = detune.Select((_, k) => new Osc(rate, k * 0.33)).ToArray();
        var lp = new Svf(rate);
        for (int i = 0; i < o.Length; i++)
        {
            double t = i / (double)rate;
            double s = 0;
            for (int k = 0; k < oscs.Length; k++) s += oscs[k].Saw(hz * (1 + detune[k]));
            double c = cutoff * (1 + 0.2 * Math.Sin(2 * Math.PI * 0.4 * t));
            o[i] = (float)(lp.LowPass(s / 3, c, 0.7) * Env.Adsr(t, held, 0.25, 1, 1, 0.35));
        }
        Env.FadeTail(o, rate);
        return o;
    }

    /// <summary>Brass: detuned saws whose filter swells open with the breath, with a little vibrato.</summary>
    public static float[] Brass(int rate, double hz, double held)
    {
        double[] detune = { -0.004, 0, 0.004 };
        var o = Buffer(rate, held + 0.25);
        var oscs = detune.Select((_, k) => new Osc(rate, k * 0.4)).ToArray();
        var lp = new Svf(rate);
        for (int i = 0; i < o.Length; i++)
        {
            double t = i / (double)rate;
            double vib = 1 + 0.005 * Math.Sin(2 * Math.PI * 5.2 * t) * Math.Clamp((t - 0.15) / 0.25, 0, 1);
            double s = 0;
            for (int k = 0; k < oscs.Length; k++) s += oscs[k].Saw(hz * vib * (1 + detune[k]));
            double open = 1 - Math.Exp(-t / 0.04);
            double cutoff = hz * (1.2 + 5.5 * open * (0.75 + 0.25 * Math.Exp(-t / 0.2)));
            o[i] = (float)(lp.LowPass(s / 3, cutoff, 1.0) * Env.Adsr(t, held, 0.025, 0.2, 0.8, 0.12));
        }
        Env.FadeTail(o, rate);
        return o;
    }

    /// <summary>A muted trombone: a saw whose filter opens and closes over the note ("wah"), with optional wide vibrato.</summary>
    public static float[] Wah(int rate, double hz, double held, double vibratoDepth = 0)
    {
        var o = Buffer(rate, held + 0.15);
        var a = new Osc(rate);
        var b = new Osc(rate);
        var lp = new Svf(rate);
        for (int i = 0; i < o.Length; i++)
        {
            double t = i / (double)rate;
            double vib = 1 + vibratoDepth * Math.Sin(2 * Math.PI * 5 * t) * Math.Clamp((t - 0.1) / 0.2, 0, 1);
            double raw = 0.7 * a.Saw(hz * vib) + 0.3 * b.Pulse(hz * vib * 0.5, 0.5);
            double open = t < held ? Math.Sin(Math.PI * Math.Min(1, t / held) * 0.9 + 0.15) : 0.2;
            double cutoff = hz * (1.3 + 4.5 * open);
            o[i] = (float)(lp.LowPass(raw, cutoff, 2.2) * Env.Adsr(t, held, 0.03, 0.3, 0.85, 0.08));
        }
        Env.FadeTail(o, rate);
        return o;
    }
}

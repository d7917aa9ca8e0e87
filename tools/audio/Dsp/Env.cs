namespace Rollway.AudioGen.Dsp;

/// <summary>Envelope shapes as functions of time in seconds.</summary>
static class Env
{
    /// <summary>A quick linear rise, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static double Perc(double t, double attack, double decay)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return Math.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack, decay to a sustain level while the note is held, release after <paramref name="held"/> seconds.</summary>
    public static double Adsr(double t, double held, double attack, double decay, double sustain, double release)
    {
        if (t < 0) return 0;
        double level(double u) => u < attack ? u / attack : sustain + (1 - sustain) * Math.Exp(-(u - attack) / Math.Max(decay, 1e-4));
        if (t < held) return level(t);
        double atRelease = level(held);
        return atRelease * Math.Exp(-(t - held) / Math.Max(release, 1e-4) * 3);
    }

    /// <summary>0 → 1 → 0 over <paramref name="length"/> with a smooth sine-squared shape.</summary>
    public static double Swell(double t, double length)
    {
        if (t <= 0 || t >= length) return 0;
        double s = Math.Sin(Math.PI * t / length);
        return s * s;
    }

    /// <summary>A short linear fade at the very end so a clip never stops on a click.</summary>
    public static void FadeTail(float[] samples, int rate, double seconds = 0.01)
    {
        int n = Math.Min(samples.Length, (int)(rate * seconds));
        for (int i = 0; i < n; i++) samples[samples.Length - 1 - i] *= (float)(i / (double)n);
    }
}

namespace Rollway.AudioGen.Dsp;

/// <summary>
/// A phase-accumulating oscillator. Saw and pulse use PolyBLEP corrections so that high notes do
/// not alias into harsh whistles.
/// </summary>
struct Osc
{
    public double Phase;
    readonly double rate;

    public Osc(int sampleRate, double startPhase = 0) { rate = sampleRate; Phase = startPhase; }

    double Advance(double hz, out double dt)
    {
        dt = Math.Clamp(hz / rate, 0, 0.5);
        double p = Phase;
        Phase += dt;
        if (Phase >= 1) Phase -= Math.Floor(Phase);
        return p;
    }

    public double Sine(double hz) => Math.Sin(2 * Math.PI * Advance(hz, out _));

    /// <summary>Sine whose phase is pushed by <paramref name="modulation"/> (radians): FM synthesis.</summary>
    public double SinePm(double hz, double modulation) => Math.Sin(2 * Math.PI * Advance(hz, out _) + modulation);

    public double Triangle(double hz)
    {
        double p = Advance(hz, out _);
        return p < 0.5 ? 4 * p - 1 : 3 - 4 * p;
    }

    public double Saw(double hz)
    {
        double p = Advance(hz, out double dt);
        return 2 * p - 1 - Blep(p, dt);
    }

    public double Pulse(double hz, double width = 0.5)
    {
        double p = Advance(hz, out double dt);
        double v = p < width ? 1 : -1;
        v += Blep(p, dt);
        v -= Blep((p + 1 - width) % 1.0, dt);
        return v;
    }

    static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }
}

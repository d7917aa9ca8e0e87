namespace Rollway.AudioGen.Dsp;

/// <summary>
/// A state-variable filter (trapezoidal form): low, band and high pass from one structure, stable
/// while its cutoff moves every sample, which the sweeps and "wah" notes rely on.
/// </summary>
struct Svf
{
    double ic1, ic2;
    readonly double rate;

    public Svf(int sampleRate) { rate = sampleRate; ic1 = ic2 = 0; }

    public double Low, Band, High;

    public void Process(double input, double cutoffHz, double q = 0.707)
    {
        double fc = Math.Clamp(cutoffHz, 10, rate * 0.45);
        double g = Math.Tan(Math.PI * fc / rate);
        double k = 1 / Math.Max(q, 0.05);
        double a1 = 1 / (1 + g * (g + k));
        double a2 = g * a1;
        double a3 = g * a2;
        double v3 = input - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        Low = v2;
        Band = v1;
        High = input - k * v1 - v2;
    }

    public double LowPass(double input, double cutoffHz, double q = 0.707) { Process(input, cutoffHz, q); return Low; }
    public double BandPass(double input, double cutoffHz, double q = 0.707) { Process(input, cutoffHz, q); return Band; }
    public double HighPass(double input, double cutoffHz, double q = 0.707) { Process(input, cutoffHz, q); return High; }
}

namespace Rollway.AudioGen.Dsp;

/// <summary>
/// A small seeded random source (xorshift64*), so every run makes the same noise and the same
/// little variations of timing and loudness.
/// </summary>
sealed class Rng
{
    ulong state;

    public Rng(ulong seed) => state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    public ulong NextBits()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    public double Noise() => Next() * 2.0 - 1.0;

    public double Range(double min, double max) => min + (max - min) * Next();
}

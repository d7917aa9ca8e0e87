namespace Rollway.AudioGen.Effects;

/// <summary>Shared helpers of the sound effects: mono at 22.05 kHz, which is plenty for short clips and keeps them small.</summary>
static class Effect
{
    public const int Rate = 22050;

    public static float[] Buffer(double seconds) => new float[(int)(Rate * seconds)];

    public static double T(int sample) => sample / (double)Rate;

    /// <summary>Adds <paramref name="sound"/> into <paramref name="into"/> starting at a time in seconds; what does not fit is dropped.</summary>
    public static void Mix(float[] into, float[] sound, double atSeconds, double gain)
    {
        int start = (int)Math.Round(atSeconds * Rate);
        for (int i = 0; i < sound.Length && start + i < into.Length; i++)
            if (start + i >= 0) into[start + i] += (float)(sound[i] * gain);
    }

    /// <summary>Renders a sound sample by sample from a function of the sample index.</summary>
    public static float[] Render(double seconds, Func<int, double> sample)
    {
        var o = Buffer(seconds);
        for (int i = 0; i < o.Length; i++) o[i] = (float)sample(i);
        return o;
    }
}

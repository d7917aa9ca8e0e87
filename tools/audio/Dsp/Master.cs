namespace Rollway.AudioGen.Dsp;

/// <summary>
/// The last stage of every clip: a 20 Hz high-pass that takes out the slight offset the kicks and
/// thuds leave, a soft limiter so that peaks round off instead of clipping, then a gain that sets
/// the loudest sample to <c>peak</c> (below full scale, leaving room for the encoder).
/// </summary>
static class Master
{
    public static void Finish(float[] samples, int rate, double peak) => Finish(new[] { samples }, rate, false, peak);

    public static void Finish(Track track, double peak) => Finish(new[] { track.Left, track.Right }, track.Rate, track.Loops, peak);

    static void Finish(float[][] channels, int rate, bool loops, double peak)
    {
        foreach (var c in channels) RemoveOffset(c, rate, loops);
        double max = channels.Max(c => c.Length == 0 ? 0 : c.Max(v => Math.Abs(v)));
        if (max <= 0) return;
        // Gain up so the body of the sound sits near the target, then round off whatever pokes above.
        double pre = 1.12 * peak / max;
        foreach (var c in channels)
            for (int i = 0; i < c.Length; i++) c[i] = (float)SoftLimit(c[i] * pre, peak);
        double after = channels.Max(c => c.Max(v => Math.Abs(v)));
        double post = peak / after;
        foreach (var c in channels)
            for (int i = 0; i < c.Length; i++) c[i] = (float)(c[i] * post);
    }

    /// <summary>One-pole high-pass; a loop runs it twice so the filter has settled at the start.</summary>
    static void RemoveOffset(float[] c, int rate, bool loops)
    {
        double r = Math.Exp(-2 * Math.PI * 20 / rate);
        double prevIn = 0, prevOut = 0;
        var o = new float[c.Length];
        for (int pass = 0; pass < (loops ? 2 : 1); pass++)
            for (int i = 0; i < c.Length; i++)
            {
                double y = c[i] - prevIn + r * prevOut;
                prevIn = c[i];
                prevOut = y;
                o[i] = (float)y;
            }
        o.CopyTo(c, 0);
    }

    /// <summary>Straight up to 70 % of the ceiling, then a tanh knee that never reaches it.</summary>
    static double SoftLimit(double x, double ceiling)
    {
        double knee = 0.7 * ceiling;
        double a = Math.Abs(x);
        if (a <= knee) return x;
        double room = ceiling - knee;
        return Math.Sign(x) * (knee + room * Math.Tanh((a - knee) / room));
    }
}

namespace Rollway.AudioGen.Dsp;

/// <summary>
/// A small room: parallel damped comb filters and series all-passes per channel, with slightly
/// different lengths left and right for width. On a loop it runs over the track twice and keeps
/// the second pass, so the tail of the end is already ringing at the start.
/// </summary>
static class Reverb
{
    static readonly int[] combs = { 1116, 1188, 1277, 1356, 1422, 1491 };
    static readonly int[] allpasses = { 556, 441, 341 };
    const int Spread = 23;

    /// <summary>Adds the reverberated sound of <paramref name="send"/> to <paramref name="into"/>.</summary>
    public static void Apply(Track send, Track into, double wet, double roomSize = 0.82, double damping = 0.3)
    {
        var l = Channel(send.Left, send.Rate, 0, send.Loops, roomSize, damping);
        var r = Channel(send.Right, send.Rate, Spread, send.Loops, roomSize, damping);
        for (int i = 0; i < into.Length; i++)
        {
            into.Left[i] += (float)(l[i] * wet);
            into.Right[i] += (float)(r[i] * wet);
        }
    }

    static double[] Channel(float[] input, int rate, int spread, bool loop, double room, double damp)
    {
        double scale = rate / 44100.0;
        var combBuf = combs.Select(c => new double[(int)((c + spread) * scale)]).ToArray();
        var combStore = new double[combs.Length];
        var combAt = new int[combs.Length];
        var apBuf = allpasses.Select(a => new double[(int)((a + spread) * scale)]).ToArray();
        var apAt = new int[allpasses.Length];
        var output = new double[input.Length];
        int passes = loop ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < input.Length; i++)
            {
                double x = input[i] * 0.015;
                double sum = 0;
                for (int c = 0; c < combBuf.Length; c++)
                {
                    var buf = combBuf[c];
                    double y = buf[combAt[c]];
                    combStore[c] = y * (1 - damp) + combStore[c] * damp;
                    buf[combAt[c]] = x + combStore[c] * room;
                    combAt[c] = (combAt[c] + 1) % buf.Length;
                    sum += y;
                }
                for (int a = 0; a < apBuf.Length; a++)
                {
                    var buf = apBuf[a];
                    double b = buf[apAt[a]];
                    buf[apAt[a]] = sum + b * 0.5;
                    sum = b - sum;
                    apAt[a] = (apAt[a] + 1) % buf.Length;
                }
                output[i] = sum;
            }
        }
        return output;
    }
}

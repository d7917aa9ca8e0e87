namespace Rollway.AudioGen.Dsp;

/// <summary>
/// A ping-pong echo timed to the beat: repeats bounce between left and right, a little darker
/// each time. On a loop the repeats that fall past the end land at the start.
/// </summary>
static class Echo
{
    public static void Apply(Track send, Track into, int delaySamples, double feedback, double wet, int repeats = 6)
    {
        // Mono sum of the send, echoed with alternating sides.
        var mono = new float[send.Length];
        for (int i = 0; i < mono.Length; i++) mono[i] = 0.5f * (send.Left[i] + send.Right[i]);
        double gain = wet;
        var tap = mono;
        for (int r = 1; r <= repeats; r++)
        {
            tap = Darken(tap, send.Rate);
            into.Add(tap, delaySamples * r, gain, r % 2 == 1 ? -0.7 : 0.7);
            gain *= feedback;
        }
    }

    static float[] Darken(float[] input, int rate)
    {
        var svf = new Svf(rate);
        var o = new float[input.Length];
        for (int i = 0; i < o.Length; i++) o[i] = (float)svf.LowPass(input[i], 4500);
        return o;
    }
}

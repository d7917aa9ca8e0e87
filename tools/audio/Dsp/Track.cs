namespace Rollway.AudioGen.Dsp;

/// <summary>
/// A stereo mixing buffer. In a loop, sound that runs past the end continues at the start, so the
/// last bar's ringing notes and echoes flow into the first bar and the loop point is seamless.
/// </summary>
sealed class Track
{
    public readonly float[] Left, Right;
    public readonly int Rate;
    public readonly bool Loops;

    public Track(int rate, int length, bool loops)
    {
        Rate = rate;
        Loops = loops;
        Left = new float[length];
        Right = new float[length];
    }

    public int Length => Left.Length;

    /// <summary>Adds a mono sound at <paramref name="start"/> (samples) with a gain and a pan in -1..1 (equal power).</summary>
    public void Add(float[] sound, int start, double gain, double pan = 0)
    {
        double angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        float gl = (float)(gain * Math.Cos(angle) * Math.Sqrt(2));
        float gr = (float)(gain * Math.Sin(angle) * Math.Sqrt(2));
        for (int i = 0; i < sound.Length; i++)
        {
            int at = start + i;
            if (at >= Length)
            {
                if (!Loops) break;
                at %= Length;
            }
            if (at < 0) continue;
            Left[at] += sound[i] * gl;
            Right[at] += sound[i] * gr;
        }
    }

    /// <summary>Adds another track sample by sample with a gain.</summary>
    public void Add(Track other, double gain)
    {
        for (int i = 0; i < Length && i < other.Length; i++)
        {
            Left[i] += (float)(other.Left[i] * gain);
            Right[i] += (float)(other.Right[i] * gain);
        }
    }

    /// <summary>Multiplies every sample by a gain curve (for the kick's "pumping" of the chords).</summary>
    public void Shape(Func<int, double> gainAt)
    {
        for (int i = 0; i < Length; i++)
        {
            float g = (float)gainAt(i);
            Left[i] *= g;
            Right[i] *= g;
        }
    }
}

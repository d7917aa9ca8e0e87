using Rollway.AudioGen.Dsp;

namespace Rollway.AudioGen.Music;

/// <summary>One note of a part: when (in beats), which key (MIDI number, or -1 for a rest) and how long (beats).</summary>
readonly record struct Note(double Beat, int Midi, double Beats);

/// <summary>
/// The time grid of a loop: a tempo whose beat is a whole number of samples, so bars line up
/// exactly and the loop length is exact.
/// </summary>
sealed class Score
{
    public readonly int Rate;
    public readonly int SamplesPerBeat;
    public readonly int Bars;
    public const int BeatsPerBar = 4;

    public Score(int rate, double bpm, int bars)
    {
        double spb = rate * 60.0 / bpm;
        if (Math.Abs(spb - Math.Round(spb)) > 1e-9) throw new ArgumentException($"{bpm} BPM is not a whole number of samples per beat at {rate} Hz");
        Rate = rate;
        SamplesPerBeat = (int)Math.Round(spb);
        Bars = bars;
    }

    public int Length => Bars * BeatsPerBar * SamplesPerBeat;
    public double Seconds(double beats) => beats * SamplesPerBeat / (double)Rate;
    public int At(double beat) => (int)Math.Round(beat * SamplesPerBeat);
    public static double Bar(int bar) => bar * BeatsPerBar;

    /// <summary>
    /// Reads a line of notes "E5:.5 G5:.5 C6:1 r:1" (name or r for a rest, a colon, a length in
    /// beats) starting at <paramref name="startBeat"/>.
    /// </summary>
    public static List<Note> Line(string text, double startBeat)
    {
        var notes = new List<Note>();
        double beat = startBeat;
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            double beats = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            int midi = parts[0] == "r" ? -1 : Pitch.Midi(parts[0]);
            if (midi >= 0) notes.Add(new Note(beat, midi, beats));
            beat += beats;
        }
        return notes;
    }

    /// <summary>Beats taken by a line (for checking that every bar of a melody adds up).</summary>
    public static double LineBeats(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Sum(t => double.Parse(t.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>A few milliseconds of looseness so parts do not sound machine-stamped.</summary>
    public int Humanize(double beat, Rng rng, double maxMs = 4) => At(beat) + (int)(rng.Range(-maxMs, maxMs) * Rate / 1000);
}

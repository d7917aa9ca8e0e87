namespace Rollway.AudioGen.Dsp;

/// <summary>Note names ("C4", "F#5", "Bb3") to frequencies, with A4 = 440 Hz.</summary>
static class Pitch
{
    static readonly int[] letterSemitones = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    public static int Midi(string name)
    {
        if (name.Length < 2) throw new FormatException($"Bad note name '{name}'");
        int semitone = letterSemitones[char.ToUpperInvariant(name[0]) - 'A'];
        int at = 1;
        while (at < name.Length && (name[at] == '#' || name[at] == 'b'))
        {
            semitone += name[at] == '#' ? 1 : -1;
            at++;
        }
        int octave = int.Parse(name.AsSpan(at), System.Globalization.CultureInfo.InvariantCulture);
        return (octave + 1) * 12 + semitone;
    }

    public static double Hz(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    public static double Hz(string name) => Hz(Midi(name));
}

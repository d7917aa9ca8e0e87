using Rollway.AudioGen.Dsp;

namespace Rollway.AudioGen.Music;

/// <summary>A chord of the song: the bass's root and the voicing the keys play.</summary>
sealed record Chord(string Name, int Root, int[] Voicing)
{
    public static Chord Of(string name, string root, params string[] voicing) =>
        new(name, Pitch.Midi(root), voicing.Select(Pitch.Midi).ToArray());

    public int Fifth => Root + 7;
    public int Octave => Root + 12;
}

/*
 * Renders the in-game music from chord and note tables plus a seeded random source. Render sets up
 * the sample grid, then walks the bars while Beat, BassLine, Chords and, in the last section,
 * Arpeggio add sounds to separate tracks; Tune then lays the melody over the whole length. Only
 * after that are chords and bass ducked, the tracks mixed, and echo, reverb and the final level
 * applied. The parts share one Rng, so the order of calls is part of the result: moving or adding
 * a draw changes the sounds that follow it.
 */
using Rollway.AudioGen.Dsp;
using Rollway.AudioGen.Instruments;

namespace Rollway.AudioGen.Music;

/// <summary>
/// The in-game loop: 24 bars in G major at 140 BPM (about 41.1 s), driving but cheerful. Four on
/// the floor with sixteenth hats, an octave-bouncing bass and off-beat chord stabs that duck
/// under the kick; a pulse lead sings the tune, the middle section opens up with a pad, and the
/// last section adds a sixteenth-note arpeggio. Each section ends with a short snare roll.
/// </summary>
static class GameTrack
{
    public const int Rate = 44100;

    static readonly Chord Em = Chord.Of("Em", "E1", "E4", "G4", "B4");
    static readonly Chord C = Chord.Of("C", "C2", "E4", "G4", "C5");
    static readonly Chord G = Chord.Of("G", "G1", "D4", "G4", "B4");
    static readonly Chord D = Chord.Of("D", "D2", "D4", "F#4", "A4");
    static readonly Chord Bm = Chord.Of("Bm", "B1", "D4", "F#4", "B4");

    /// <summary>
    /// One chord per bar, eight bars to a section. The array's length sets the length of the loop,
    /// so tuneA, tuneB and tuneA again must together supply as many lines.
    /// </summary>
    static readonly Chord[] bars =
    {
        Em, C, G, D, Em, C, G, D,
        C, D, Bm, Em, C, D, G, D,
        Em, C, G, D, Em, C, G, D,
    };

    /// <summary>
    /// One line per bar, each adding up to 4 beats or Tune throws. These eight lines serve both the
    /// first and the last section, so an edit here is heard twice.
    /// </summary>
    static readonly string[] tuneA =
    {
        "B4:.5 E5:.5 G5:.5 B5:.5 A5:.75 G5:.25 E5:1",
        "G5:.5 E5:.5 C5:.5 E5:.5 G5:1 A5:1",
        "B5:.5 A5:.5 G5:.5 D5:.5 G5:.5 A5:.5 B5:1",
        "A5:1.5 F#5:.5 D5:1 r:1",
        "B4:.5 E5:.5 G5:.5 B5:.5 D6:.75 B5:.25 G5:1",
        "E6:.5 D6:.5 C6:.5 B5:.5 G5:1 E5:1",
        "D5:.5 G5:.5 B5:.5 D6:.5 B5:.5 G5:.5 A5:1",
        "F#5:1 A5:1 D6:1.5 r:.5",
    };

    static readonly string[] tuneB =
    {
        "E5:1 G5:1 C6:1.5 B5:.5",
        "A5:1 F#5:1 D5:1 A5:1",
        "B5:1.5 A5:.5 F#5:1 D5:1",
        "E5:1 G5:.5 B5:.5 E6:2",
        "E6:1 D6:.5 C6:.5 G5:1 C6:1",
        "D6:1 C6:.5 B5:.5 A5:1 F#5:1",
        "G5:1 B5:1 D6:1 G6:1",
        "A5:1.5 B5:.5 A5:.5 F#5:.5 D5:1",
    };

    public static Track Render()
    {
        // Score throws unless a beat is a whole number of samples. Here 44100 * 60 / 140 = 18900,
        // and 24 bars of 4 beats give 1,814,400 samples.
        var score = new Score(Rate, 140, bars.Length);
        var rng = new Rng(0x47414D45); // "GAME"
        int n = score.Length;
        var drums = new Track(Rate, n, loops: true);
        var low = new Track(Rate, n, loops: true);     // bass, ducked under the kick
        var chords = new Track(Rate, n, loops: true);  // stabs and pad, ducked too
        var lead = new Track(Rate, n, loops: true);
        var arp = new Track(Rate, n, loops: true);
        // Collects the sounds meant for the reverb; it reaches the mix only through Reverb.Apply.
        var send = new Track(Rate, n, loops: true);

        for (int bar = 0; bar < bars.Length; bar++)
        {
            int section = bar / 8;
            double b0 = Score.Bar(bar);
            Beat(score, drums, send, rng, bar, section, b0);
            BassLine(score, low, rng, bars[bar], b0, bar % 8 == 7);
            Chords(score, chords, send, rng, bars[bar], b0, section);
            if (section == 2) Arpeggio(score, arp, rng, bars[bar], b0);
        }
        Tune(score, lead, send, rng);

        // Chords and bass dip on every beat and swell back: the "pumping" of dance music.
        double beatSeconds = score.Seconds(1);
        // The gain restarts at 1 - 0.55 = 0.45 on each beat and recovers exponentially with a time
        // constant of 0.22 beat; half a beat in, where the stabs fall, it is back to about 0.94.
        // The modulo stays in step because a beat is a whole number of samples.
        Func<int, double> pump = i =>
        {
            double sinceBeat = (i % score.SamplesPerBeat) / (double)Rate;
            return 1 - 0.55 * Math.Exp(-sinceBeat / (beatSeconds * 0.22));
        };
        chords.Shape(pump);
        // The bass dips half as deep: 0.5 + 0.5 * 0.45 = 0.725 on the beat.
        low.Shape(i => 0.5 + 0.5 * pump(i));

        var mix = new Track(Rate, n, loops: true);
        mix.Add(drums, 1.0);
        mix.Add(low, 0.7);
        mix.Add(chords, 0.5);
        mix.Add(lead, 0.85);
        mix.Add(arp, 0.3);
        // The delays are note lengths, 0.75 beat (14175 samples) for the lead and 0.5 beat (9450)
        // for the arpeggio, so the echoes keep to the sixteenth grid at any tempo.
        Echo.Apply(lead, mix, score.At(0.75), 0.3, 0.14, 4);
        Echo.Apply(arp, mix, score.At(0.5), 0.35, 0.2, 4);
        Reverb.Apply(send, mix, 0.75, 0.78);
        Master.Finish(mix, 0.89);
        return mix;
    }

    static void Beat(Score s, Track drums, Track send, Rng rng, int bar, int section, double b0)
    {
        int r = s.Rate;
        bool roll = bar % 8 == 7;
        for (int beat = 0; beat < 4; beat++)
            if (!(roll && beat == 3)) drums.Add(Drums.Kick(r, rng, 1, 0.12), s.At(b0 + beat), 0.9);
        foreach (var beat in new[] { 1.0, 3.0 })
        {
            var snare = Drums.Snare(r, rng);
            drums.Add(snare, s.At(b0 + beat), 0.45, 0.1);
            // r / 250 starts the clap 176 samples, about 4 ms, after the snare.
            drums.Add(Drums.Clap(r, rng), s.At(b0 + beat) + r / 250, 0.4, -0.1);
            send.Add(snare, s.At(b0 + beat), 0.22);
        }
        double[] accents = { 0.5, 0.28, 0.75, 0.28 };
        for (int q = 0; q < 16; q++)
        {
            if (section != 1 && q % 4 == 2) continue; // the open hat takes the off-beat
            // Arguments are evaluated left to right, so rng serves the hat's sound, then its
            // shift, then its gain; pulling them into locals in another order would change the
            // output.
            drums.Add(Drums.Hat(r, rng, 0.028), s.Humanize(b0 + q * 0.25, rng, 2), 0.24 * accents[q % 4] * rng.Range(0.85, 1.05), 0.3);
        }
        if (section != 1)
            for (int e = 0; e < 4; e++)
                drums.Add(Drums.Hat(r, rng, 0.16), s.At(b0 + e + 0.5), 0.16, 0.3);
        else
            for (int q = 0; q < 16; q++)
                drums.Add(Drums.Shaker(r, rng), s.Humanize(b0 + q * 0.25, rng, 3), q % 2 == 1 ? 0.13 : 0.07, -0.45);
        if (bar % 8 == 0)
        {
            var crash = Drums.Crash(r, rng);
            drums.Add(crash, s.At(b0), 0.25, -0.3);
            send.Add(crash, s.At(b0), 0.08);
        }
        // Eight sixteenths from beat 2 to beat 3.75, rising in gain from 0.16 to 0.44, on top of
        // the regular snare on beat 3.
        if (roll)
            for (int k = 0; k < 8; k++)
                drums.Add(Drums.Snare(r, rng, 0.8), s.At(b0 + 2 + k * 0.25), 0.16 + 0.04 * k, 0.1);
    }

    static void BassLine(Score s, Track low, Rng rng, Chord c, double b0, bool roll)
    {
        for (int e = 0; e < 8; e++)
        {
            if (roll && e == 7) continue;
            // Eighths alternate between root and octave, both 12 semitones above the chord table:
            // Em gives E2, E3, E2, E3 and so on.
            int midi = (e % 2 == 0 ? c.Root : c.Octave) + 12;
            low.Add(Tones.Bass(s.Rate, Pitch.Hz(midi), s.Seconds(0.4), e % 2 == 0 ? 0.8 : 1.1), s.Humanize(b0 + e * 0.5, rng, 1.5), e % 2 == 0 ? 0.9 : 0.75);
        }
    }

    static void Chords(Score s, Track chords, Track send, Rng rng, Chord c, double b0, int section)
    {
        for (int e = 0; e < 4; e++)
            for (int k = 0; k < c.Voicing.Length; k++)
            {
                var stab = Tones.Stab(s.Rate, Pitch.Hz(c.Voicing[k]), s.Seconds(0.22));
                int at = s.Humanize(b0 + e + 0.5, rng, 1);
                // For a three-note voicing, k - 1 places the notes at -0.45, 0 and 0.45 across the
                // stereo field.
                chords.Add(stab, at, section == 1 ? 0.15 : 0.22, (k - 1) * 0.45);
                send.Add(stab, at, 0.05);
            }
        if (section != 1) return;
        // The pad adds the root two octaves up to the voicing, and the parity of each MIDI number
        // picks its side.
        foreach (int midi in c.Voicing.Append(c.Root + 24))
        {
            var pad = Tones.Pad(s.Rate, Pitch.Hz(midi), s.Seconds(3.85), 1800);
            chords.Add(pad, s.At(b0), 0.2, midi % 2 == 0 ? -0.55 : 0.55);
            send.Add(pad, s.At(b0), 0.07);
        }
    }

    static void Arpeggio(Score s, Track arp, Rng rng, Chord c, double b0)
    {
        // Reads the first three voicing notes, so a chord with fewer would throw. Em becomes E5,
        // G5, B5, E6, and the order below plays E5 G5 B5 E6 B5 G5 B5 E6 twice per bar.
        int[] tones = { c.Voicing[0] + 12, c.Voicing[1] + 12, c.Voicing[2] + 12, c.Voicing[0] + 24 };
        int[] order = { 0, 1, 2, 3, 2, 1, 2, 3 };
        for (int q = 0; q < 16; q++)
        {
            int midi = tones[order[q % 8]];
            var note = Tones.PluckLead(s.Rate, Pitch.Hz(midi), s.Seconds(0.18), 0.25, 0.8);
            arp.Add(note, s.Humanize(b0 + q * 0.25, rng, 1), q % 4 == 0 ? 0.55 : 0.4, q % 2 == 0 ? -0.5 : 0.5);
        }
    }

    static void Tune(Score s, Track lead, Track send, Rng rng)
    {
        var lines = tuneA.Concat(tuneB).Concat(tuneA).ToArray();
        for (int bar = 0; bar < lines.Length; bar++)
        {
            // A line that is too short or too long would leave a gap or run into the next bar,
            // since each bar starts at its own fixed beat. The tolerance only absorbs
            // floating-point error.
            if (Math.Abs(Score.LineBeats(lines[bar]) - Score.BeatsPerBar) > 1e-9) throw new InvalidOperationException($"Game tune bar {bar + 1} does not fill the bar");
            foreach (var note in Score.Line(lines[bar], Score.Bar(bar)))
            {
                double hz = Pitch.Hz(note.Midi);
                int at = s.Humanize(note.Beat, rng, 2);
                double vel = rng.Range(0.9, 1.0);
                var voice = Tones.PluckLead(s.Rate, hz, s.Seconds(note.Beats) * 0.9, 0.3, 0.9);
                lead.Add(voice, at, 0.5 * vel);
                send.Add(voice, at, 0.12 * vel);
                // From bar 16, the last section, a bell doubles each note an octave higher.
                if (bar >= 16)
                {
                    var bell = Tones.Bell(s.Rate, hz * 2, 0.45, 3.5, 1.0);
                    lead.Add(bell, at, 0.13 * vel, 0.35);
                    send.Add(bell, at, 0.05);
                }
            }
        }
    }
}

/*
 * Renders the menu music from its chord and melody tables with a seeded random source. Render
 * walks the bars, letting Beat, BassLine and Keys fill their own tracks, then Melody adds the
 * tune; the lift flag, true from bar 8 on, thickens the drums and keys. The finished tracks are
 * mixed, then echo, reverb and the final level are applied in that order. One Rng passes through
 * the parts, so changing the order of draws changes the sounds after it.
 */
using Rollway.AudioGen.Dsp;
using Rollway.AudioGen.Instruments;

namespace Rollway.AudioGen.Music;

/// <summary>
/// The menu loop: 16 bars in C major at 105 BPM (about 36.6 s), relaxed and bright. A marimba
/// melody over electric piano, a bouncing bass and a light pop beat; the second half lifts with a
/// pad, glockenspiel doubling and a shaker, and its last bar turns back to the first.
/// </summary>
static class MenuTrack
{
    public const int Rate = 44100;

    static readonly Chord C = Chord.Of("C", "C2", "E4", "G4", "C5");
    static readonly Chord G = Chord.Of("G", "G1", "D4", "G4", "B4");
    static readonly Chord Am = Chord.Of("Am", "A1", "E4", "A4", "C5");
    static readonly Chord F = Chord.Of("F", "F1", "F4", "A4", "C5");
    static readonly Chord Em = Chord.Of("Em", "E1", "E4", "G4", "B4");
    static readonly Chord Dm = Chord.Of("Dm", "D2", "D4", "F4", "A4");

    /// <summary>
    /// One chord per bar, and the source of the loop's length; melody needs a line for each entry.
    /// </summary>
    static readonly Chord[] bars = { C, G, Am, F, C, G, Am, F, F, G, Em, Am, Dm, G, C, G };

    static readonly string[] melody =
    {
        "E5:.5 G5:.5 C6:1 B5:.5 G5:.5 E5:1",
        "D5:.5 G5:.5 B5:1 A5:.5 G5:.5 D5:1",
        "C5:.5 E5:.5 A5:1 G5:.5 E5:.5 C5:.5 E5:.5",
        "F5:1.5 E5:.5 D5:1 C5:1",
        "E5:.5 G5:.5 C6:1 D6:.5 C6:.5 G5:1",
        "B5:.5 A5:.5 G5:1 D5:.5 G5:.5 B5:1",
        "C6:.5 B5:.5 A5:1 E5:.5 A5:.5 C6:1",
        "A5:1 G5:.5 F5:.5 E5:1 D5:1",
        "A5:1.5 C6:.5 A5:1 F5:1",
        "G5:1.5 B5:.5 D6:1 B5:1",
        "G5:1 B5:.5 G5:.5 E5:1 G5:1",
        "A5:2 C6:1 E6:1",
        "D6:.5 C6:.5 A5:1 F5:.5 A5:.5 D6:1",
        "B5:.5 A5:.5 G5:1 D5:.5 G5:.5 B5:1",
        "C6:1.5 G5:.5 E5:1 G5:1",
        "G5:1 D5:.5 E5:.5 F5:.5 G5:.5 B5:1",
    };

    public static Track Render()
    {
        // The tempo must give whole samples per beat: 44100 * 60 / 105 = 25200, so 16 bars of 4
        // beats make 1,612,800 samples.
        var score = new Score(Rate, 105, bars.Length);
        var rng = new Rng(0x4D454E55); // "MENU"
        int n = score.Length;
        var drums = new Track(Rate, n, loops: true);
        var bass = new Track(Rate, n, loops: true);
        var keys = new Track(Rate, n, loops: true);
        var lead = new Track(Rate, n, loops: true);
        var send = new Track(Rate, n, loops: true);

        for (int bar = 0; bar < bars.Length; bar++)
        {
            double b0 = Score.Bar(bar);
            bool lift = bar >= 8;
            Beat(score, drums, send, rng, bar, b0, lift);
            BassLine(score, bass, rng, bars[bar], b0);
            Keys(score, keys, send, rng, bars[bar], b0, lift);
        }
        Melody(score, lead, send, rng);

        var mix = new Track(Rate, n, loops: true);
        mix.Add(drums, 1.0);
        mix.Add(bass, 0.75);
        mix.Add(keys, 0.5);
        mix.Add(lead, 0.9);
        // The lead is read here as the echo's source after its dry copy went into the mix; the
        // delay is 0.75 beat, or 18900 samples.
        Echo.Apply(lead, mix, score.At(0.75), 0.35, 0.18, 5);
        Reverb.Apply(send, mix, 0.9);
        Master.Finish(mix, 0.89);
        return mix;
    }

    static void Beat(Score s, Track drums, Track send, Rng rng, int bar, double b0, bool lift)
    {
        int r = s.Rate;
        drums.Add(Drums.Kick(r, rng), s.At(b0), 0.95);
        drums.Add(Drums.Kick(r, rng), s.At(b0 + 2), 0.85);
        drums.Add(Drums.Kick(r, rng, 0.5), s.At(b0 + 2.5), 0.55);
        // An extra soft kick on the last eighth of every second bar in the lifted half leads into
        // the next bar.
        if (lift && bar % 2 == 1) drums.Add(Drums.Kick(r, rng, 0.5), s.At(b0 + 3.5), 0.45);
        foreach (var beat in new[] { 1.0, 3.0 })
        {
            var snare = Drums.Snare(r, rng);
            // The dry snare is shifted by up to 2 ms either way, while its reverb copy below stays
            // exactly on the grid.
            drums.Add(snare, s.Humanize(b0 + beat, rng, 2), 0.5, 0.1);
            send.Add(snare, s.At(b0 + beat), 0.25);
            // r / 200 delays the clap by 220 samples, about 5 ms, after the beat.
            drums.Add(Drums.Clap(r, rng), s.At(b0 + beat) + r / 200, 0.25, -0.1);
        }
        for (int e = 0; e < 8; e++)
        {
            // Odd eighths, the off-beats, are nearly twice as loud as those on the beat.
            double g = e % 2 == 1 ? 0.28 : 0.15;
            drums.Add(Drums.Hat(r, rng), s.Humanize(b0 + e * 0.5, rng, 3), g * rng.Range(0.85, 1.05), 0.35);
        }
        if (lift)
            for (int q = 0; q < 16; q++)
                drums.Add(Drums.Shaker(r, rng), s.Humanize(b0 + q * 0.25, rng, 3), (q % 2 == 1 ? 0.12 : 0.07), -0.45);
        if (bar == 0 || bar == 8)
        {
            var crash = Drums.Crash(r, rng);
            drums.Add(crash, s.At(b0), 0.22, -0.25);
            send.Add(crash, s.At(b0), 0.1);
        }
        // A single snare on the last eighth of bar 7 announces the lifted half; bar 15 instead
        // gets four sixteenths from beat 3, rising from 0.25 to 0.46, that lead back to the start
        // of the loop.
        if (bar == 7) drums.Add(Drums.Snare(r, rng, 0.7), s.At(b0 + 3.5), 0.35, 0.1);
        if (bar == 15)
            for (int k = 0; k < 4; k++)
                drums.Add(Drums.Snare(r, rng, 0.8), s.At(b0 + 3 + k * 0.25), 0.25 + 0.07 * k, 0.1);
    }

    static void BassLine(Score s, Track bass, Rng rng, Chord c, double b0)
    {
        (double beat, int midi, double len, double gain)[] pattern =
        {
            (0, c.Root, 1.0, 1.0), (1.5, c.Root, 0.45, 0.7), (2, c.Fifth, 0.9, 0.85), (3, c.Octave, 0.45, 0.75), (3.5, c.Root, 0.45, 0.7),
        };
        // The pattern holds chord-table pitches, and 12 is added here for the whole line: over C
        // it plays C3, C3, G3, C4, C3.
        foreach (var (beat, midi, len, gain) in pattern)
            bass.Add(Tones.Bass(s.Rate, Pitch.Hz(midi + 12), s.Seconds(len), 0.7), s.Humanize(b0 + beat, rng, 2), gain);
    }

    static void Keys(Score s, Track keys, Track send, Rng rng, Chord c, double b0, bool lift)
    {
        (double beat, double len)[] hits = { (0, 1.4), (1.5, 0.9), (2.5, 1.4) };
        // Each length ends 0.1 beat before the next hit: 0 + 1.4 is followed by 1.5, 1.5 + 0.9 by
        // 2.5, and 2.5 + 1.4 by the next bar.
        foreach (var (beat, len) in hits)
            for (int k = 0; k < c.Voicing.Length; k++)
            {
                var note = Tones.EPiano(s.Rate, Pitch.Hz(c.Voicing[k]), s.Seconds(len));
                // Each voicing note enters about 2 ms after the one below it: 0, 88 and 176
                // samples.
                int at = s.At(b0 + beat) + k * s.Rate / 500; // a slight roll
                double pan = (k - 1) * 0.3;
                keys.Add(note, at, beat == 0 ? 0.3 : 0.24, pan);
                send.Add(note, at, 0.08, pan);
            }
        if (!lift) return;
        // Only lifted bars get this far: a pad of the voicing plus the root two octaves up, each
        // note sent left or right by the parity of its MIDI number.
        foreach (int midi in c.Voicing.Append(c.Root + 24))
        {
            var pad = Tones.Pad(s.Rate, Pitch.Hz(midi), s.Seconds(3.8), 1600);
            keys.Add(pad, s.At(b0), 0.16, midi % 2 == 0 ? -0.5 : 0.5);
            send.Add(pad, s.At(b0), 0.06);
        }
    }

    static void Melody(Score s, Track lead, Track send, Rng rng)
    {
        for (int bar = 0; bar < melody.Length; bar++)
        {
            // Bars start at fixed beats, so a line of the wrong length would not push later bars
            // along but would leave a gap or overlap; it stops the run instead, naming the bar
            // counted from 1.
            if (Math.Abs(Score.LineBeats(melody[bar]) - Score.BeatsPerBar) > 1e-9) throw new InvalidOperationException($"Menu melody bar {bar + 1} does not fill the bar");
            foreach (var note in Score.Line(melody[bar], Score.Bar(bar)))
            {
                double hz = Pitch.Hz(note.Midi);
                // Timing and velocity are drawn once per note and shared by all its layers, so
                // mallet, pluck and bell strike together.
                int at = s.Humanize(note.Beat, rng, 3);
                double vel = rng.Range(0.88, 1.0);
                var mallet = Tones.Mallet(s.Rate, hz, 0.45);
                lead.Add(mallet, at, 0.55 * vel, 0.05);
                // A quiet pluck under the mallet lasts 85% of the written length, which gives long
                // notes some body; the mallet gets no note length.
                var pluck = Tones.PluckLead(s.Rate, hz, s.Seconds(note.Beats) * 0.85, 0.5, 0.4);
                lead.Add(pluck, at, 0.14 * vel, -0.1);
                send.Add(mallet, at, 0.16 * vel);
                if (bar >= 8)
                {
                    var bell = Tones.Bell(s.Rate, hz * 2, 0.5, 3.5, 1.2);
                    lead.Add(bell, at, 0.1 * vel, 0.4);
                    send.Add(bell, at, 0.06);
                }
            }
        }
    }
}

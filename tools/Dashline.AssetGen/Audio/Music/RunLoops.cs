/*
 * Holds the run-loop styles as data and turns one into a track by walking its bars. Each bar looks
 * up its chord, then plays drums, bass, arpeggio and an optional pad through one Band; the lead
 * melodies follow in a pass of their own, since they can span several bars. Positions are passed
 * in beats from the start of the loop, four per bar, and Band converts them to seconds.
 */
using Dashline.AssetGen.Audio.Synthesis;

namespace Dashline.AssetGen.Audio.Music;

/// <summary>
/// The run loops: eight bars each at the shared tempo, in A minor, played in random order during a run.
/// Every loop starts on a downbeat out of silence and ends with its last sounds died away, so any loop
/// can follow any other (or itself) as one continuous piece.
/// </summary>
public static class RunLoops
{
    /// <summary>The four loop styles.</summary>
    public static IReadOnlyList<RunLoopStyle> Styles { get; } =
    [
        new RunLoopStyle
        {
            // Step strings are indexed 0 to 15, so each needs at least 16 characters or rendering
            // throws; step s falls on beat s / 4. This kick hits steps 0, 8 and 10, that is beats
            // 0, 2 and 2.5.
            Name = "run_theme_1",
            Bars = ["Am", "F", "C", "G", "Am", "F", "C", "G"],
            Kick = "x.......x.x.....", Snare = "....x.......x...", Hats = "x.x.x.x.x.x.x.x.", Fill = "....x.......x.xx",
            Bass = "r.o.r.o.r.o.r.o.", Arp = "0123012301230123", ArpLevel = 0.8,
            Leads =
            [
                (4, "E5:1 A5:1 G5:0.5 E5:0.5 C5:1 F5:1.5 E5:0.5 C5:1 A4:1 G5:1 E5:1 C5:0.5 D5:0.5 E5:1 D5:1.5 B4:0.5 G4:1"),
            ],
        },
        new RunLoopStyle
        {
            Name = "run_theme_2",
            Bars = ["Am", "Em", "F", "G", "Am", "Em", "F", "G"],
            Kick = "x...x...x...x...", Snare = "....x.......x...", Hats = "..o...o...o...o.", Fill = "....x.......xxxx",
            Bass = "r..r..o.r..r.f..", Arp = "0.2.1.3.0.2.1.3.", ArpWave = Waveform.Triangle, ArpLevel = 0.9, PadLevel = 0.8,
            Leads =
            [
                (0, "A4:0.5 C5:0.5 E5:1 D5:0.5 C5:0.5 E5:1 B4:1 G4:0.5 B4:0.5 E5:2 C5:0.5 A4:0.5 C5:0.5 F5:0.5 E5:1 C5:1 D5:1 B4:1 G4:2"),
                (4, "A5:1 G5:0.5 E5:0.5 A5:1 E5:1 G5:1 E5:0.5 B4:0.5 E5:2 F5:0.5 E5:0.5 C5:0.5 A4:0.5 C5:1 F5:1 B4:1 D5:1 G5:1"),
            ],
        },
        new RunLoopStyle
        {
            Name = "run_theme_3",
            Bars = ["F", "G", "Am", "Am", "F", "G", "E", "E"],
            Kick = "x.........x.....", Snare = "........x.......", Hats = "xxxxxxxxxxxxxxxx", Fill = "........x...xxxx",
            Bass = "r.......r...f...", Arp = "0.1.2.3.4.3.2.1.", ArpWave = Waveform.Triangle, PadLevel = 1.2,
            Leads = [(4, "C5:2 A4:1 C5:1 D5:2 B4:1 D5:1 E5:1.5 D5:0.5 B4:1 G#4:1 B4:2 E5:1")],
        },
        new RunLoopStyle
        {
            Name = "run_theme_4",
            Bars = ["Am", "G", "F", "E", "Am", "G", "F", "E"],
            Kick = "x.....x.x.......", Snare = "....x.......x..x", Hats = "X.x.X.x.X.x.X.xx", Fill = "....x...x.x.xxxx",
            Bass = "r.rrr.rro.rrr.rr", Arp = "3.2.1.0.3.2.1.0.", ArpLevel = 0.6, PadLevel = 0.7,
            Leads =
            [
                (0, "A4:0.5 A4:0.5 C5:0.5 A4:0.5 E5:1 r:1 G4:0.5 G4:0.5 B4:0.5 G4:0.5 D5:1 r:1 F4:0.5 A4:0.5 C5:0.5 F5:0.5 E5:1 C5:1 B4:1 G#4:1 E4:1"),
                (4, "A4:0.5 A4:0.5 C5:0.5 A4:0.5 E5:1 r:1 G4:0.5 G4:0.5 B4:0.5 G4:0.5 D5:1 r:1 A5:1 G5:0.5 F5:0.5 E5:1 C5:1 D5:1 B4:0.5 G#4:0.5 E5:1"),
            ],
        },
    ];

    /// <summary>Renders one loop.</summary>
    public static Track Render(RunLoopStyle style, AudioSettings a, BandSettings mix)
    {
        double beat = 60.0 / mix.Bpm;
        // Four beats per bar: 8 bars at 120 BPM give 32 beats of 0.5 s, a 16 s track.
        var track = new Track(style.Bars.Length * 4 * beat, a.SampleRate);
        var band = new Band(track, mix);
        for (int bar = 0; bar < style.Bars.Length; bar++)
        {
            // An unknown chord symbol throws here, during rendering, not when the style is built.
            var chord = Chord.Of(style.Bars[bar]);
            double b0 = bar * 4.0;
            bool last = bar == style.Bars.Length - 1;
            Drums(band, b0, style, last);
            BassLine(band, b0, chord, style.Bass);
            // Digits index the chord's voicing and wrap by octave: with three tones, 4 is the
            // second tone an octave up. The extra 12 semitones lift the whole arpeggio above the
            // pad, and the first step of each beat is louder.
            for (int s = 0; s < 16; s++)
                if (char.IsAsciiDigit(style.Arp[s]))
                    band.Pluck(b0 + s / 4.0, chord.Tone(style.Arp[s] - '0') + 12, style.ArpLevel * (s % 4 == 0 ? 1.0 : 0.75), style.ArpWave);
            if (style.PadLevel > 0) band.Pad(b0, 4.0, chord, style.PadLevel);
        }
        // A lead's bar counts from 0, so bar 4 starts at beat 16.
        foreach (var (bar, phrase) in style.Leads) band.Melody(bar * 4.0, phrase);
        return track;
    }

    private static void Drums(Band band, double b0, RunLoopStyle style, bool lastBar)
    {
        // The fill replaces the normal snare pattern in the last bar. Its hits on steps 12 to 15
        // swell through 0.55, 0.70, 0.85 and 1.0, while earlier ones stay at full velocity.
        string snare = lastBar ? style.Fill : style.Snare;
        for (int s = 0; s < 16; s++)
        {
            double at = b0 + s / 4.0;
            if (style.Kick[s] != '.') band.Kick(at);
            if (snare[s] != '.') band.Snare(at, lastBar && s >= 12 ? 0.55 + 0.15 * (s - 12) : 1.0);
            char h = style.Hats[s];
            // Only 'X' sets its own level; 'x' and 'o' both get 0.75 on even steps and 0.5 on odd
            // ones.
            if (h != '.') band.Hat(at, h == 'X' ? 1.0 : s % 2 == 0 ? 0.75 : 0.5, open: h == 'o');
        }
    }

    /// <summary>Plays a bar of bass steps; each note lasts until the next step that sounds.</summary>
    private static void BassLine(Band band, double b0, Chord chord, string steps)
    {
        for (int s = 0; s < 16; s++)
        {
            if (steps[s] == '.') continue;
            // The search stops at the bar line, so no note is held into the next bar, whose chord
            // may differ.
            int next = s + 1;
            while (next < 16 && steps[next] == '.') next++;
            // The fifth is 7 semitones above the root; any other character that isn't a dot plays
            // the root.
            int midi = steps[s] switch { 'o' => chord.Root + 12, 'f' => chord.Root + 7, _ => chord.Root };
            // The factor 0.9 leaves a gap before the next note: three steps last 0.675 beats, not
            // 0.75.
            band.Bass(b0 + s / 4.0, (next - s) / 4.0 * 0.9, midi, s % 4 == 0 ? 1.0 : 0.8);
        }
    }
}

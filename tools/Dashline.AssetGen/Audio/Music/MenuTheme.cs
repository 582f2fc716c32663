using Dashline.AssetGen.Audio.Synthesis;

namespace Dashline.AssetGen.Audio.Music;

/// <summary>
/// The menu theme: twelve calm bars of pad, soft bass, an echoing triangle arpeggio and a few bell notes,
/// no drums but a quiet shaker. Rendered on a circular track, so the echoes and releases of the last bar
/// ring on into the first and the looping channel never seams.
/// </summary>
public static class MenuTheme
{
    private static readonly string[] Bars = ["Am", "F", "C", "G", "Am", "F", "G", "E", "F", "G", "Am", "Am"];

    private const string Bells =
        "r:16 E5:3 C5:1 A4:4 G4:3 B4:1 D5:4 r:4 C5:3 A4:1 D5:3 B4:1 C5:2 E5:2 A4:4";

    /// <summary>Echo repeats of the arpeggio: delay in beats and gain of each repeat.</summary>
    private const double EchoBeats = 0.75;
    private const double EchoFeedback = 0.35;
    private const int EchoRepeats = 4;

    public static Track Render(AudioSettings a, BandSettings mix)
    {
        double beat = 60.0 / mix.Bpm;
        var track = new Track(Bars.Length * 4 * beat, a.SampleRate, circular: true);
        var band = new Band(track, mix with { Bass = mix.Bass * 0.7 });
        var arp = new Track(track.Length, a.SampleRate, circular: true);
        var arpBand = new Band(arp, mix);
        int[] pattern = [0, 1, 2, 3, 2, 1, 2, 1];
        for (int bar = 0; bar < Bars.Length; bar++)
        {
            var chord = Chord.Of(Bars[bar]);
            double b0 = bar * 4.0;
            band.Pad(b0, 4.0, chord, 1.1, cutoff: 1000);
            band.Bass(b0, 2.8, chord.Root, 0.8);
            band.Bass(b0 + 3.0, 0.9, chord.Root + 7, 0.5);
            for (int s = 0; s < 8; s++) arpBand.Pluck(b0 + s * 0.5, chord.Tone(pattern[s]) + 12, s == 0 ? 0.8 : 0.55, Waveform.Triangle, 0.3);
            for (int s = 0; s < 8; s++) band.Hat(b0 + s * 0.5 + 0.25, 0.15 + (s % 2) * 0.06);
        }
        foreach (var n in Phrase.Parse(Bells)) band.Bell(n.Beat, n.Midi + 12, 0.5, 1.6);
        track.Mix(arp);
        double gain = 1.0;
        for (int r = 1; r <= EchoRepeats; r++)
        {
            gain *= EchoFeedback;
            track.Mix(arp, r * EchoBeats * beat, gain);
        }
        return track;
    }
}

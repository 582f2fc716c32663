using Dashline.AssetGen.Audio.Synthesis;

namespace Dashline.AssetGen.Audio.Music;

/// <summary>
/// The run's start-up piece: two bars that wind up into the first run loop: an A minor climb, then the
/// dominant E with a snare roll and a rising sweep, silent at its last instant like the loops.
/// </summary>
public static class StartupPiece
{
    public static Track Render(AudioSettings a, BandSettings mix)
    {
        double beat = 60.0 / mix.Bpm;
        var track = new Track(8 * beat, a.SampleRate);
        var band = new Band(track, mix);
        var am = Chord.Of("Am");
        var e = Chord.Of("E");
        band.Pad(0, 4, am, 1.2);
        band.Pad(4, 4, e, 1.3);
        string[] climb = ["A3", "C4", "E4", "A4", "C5", "E5", "A5", "E5"];
        for (int s = 0; s < 16; s++) band.Pluck(s * 0.25, Pitch.Midi(climb[s % 8]), 0.6 + 0.025 * s);
        for (int s = 0; s < 16; s++) band.Pluck(4 + s * 0.25, e.Tone(s % 6) + 12, 0.7 + 0.02 * s);
        band.Bass(0, 3.8, am.Root);
        for (int s = 0; s < 8; s++) band.Bass(4 + s * 0.5, 0.45, e.Root + (s % 2) * 12, 0.8 + 0.025 * s);
        band.Kick(2);
        band.Kick(3);
        for (int s = 0; s < 4; s++) band.Kick(4 + s);
        for (int s = 0; s < 4; s++) band.Snare(4 + s * 0.5, 0.4 + 0.05 * s);
        for (int s = 0; s < 8; s++) band.Snare(6 + s * 0.25, 0.6 + 0.05 * s);
        band.Riser(4, 4, 1.0);
        band.Lead(4, 3.5, Pitch.Midi("B4"), 0.7);
        return track;
    }
}

/*
 * Renders the one-shot sounds for events that affect the whole run. All lists the recipes, and
 * ClipRenderer calls their delegates to fill a new track per clip. The two slow-motion sounds
 * share Tape, which differs between them only in length, pitch ratios and filter range. The other
 * methods place a run of notes first and then a closing layer, whose start time is a literal that
 * must follow the run's step and note count.
 */
using Dashline.AssetGen.Audio.Synthesis;
using static Dashline.AssetGen.Audio.Effects.Kit;

namespace Dashline.AssetGen.Audio.Effects;

/// <summary>Run-wide events: upgrades starting and running out, slow motion, game over.</summary>
internal static class RunEffects
{
    /// <summary>The recipes of this group.</summary>
    public static IEnumerable<ClipRecipe> All()
    {
        yield return new("upgrade_start", "sounds", ClipKind.OneShot, "An upgrade starts (Upgrade.startSound).", UpgradeStart);
        yield return new("upgrade_expired", "sounds", ClipKind.OneShot, "An upgrade runs out (Upgrade.expiredSound).", UpgradeExpired);
        // Both slow-motion clips peak at -5.5 instead of the default -3, 2.5 dB under the others
        // in this group; keep the pair equal.
        yield return new("slow_down", "sounds", ClipKind.OneShot, "Slow motion starts (TimeManager.slowdownSound).", SlowDown, PeakDb: -5.5);
        yield return new("speed_up", "sounds", ClipKind.OneShot, "Slow motion ends (TimeManager.speedupSound).", SpeedUp, PeakDb: -5.5);
        yield return new("game_over", "sounds", ClipKind.OneShot, "The run is over (GameSounds.gameOverSound).", GameOver);
    }

    private static Track UpgradeStart(AudioSettings a)
    {
        var t = New(a, 0.7);
        // Climbs two octaves, 330 to 1320 Hz, beneath the arpeggio and outlasts its final note's
        // start at 0.2 s.
        Synth.Tone(t, 0, new ToneSpec
        {
            Wave = Waveform.Triangle, From = 330, To = 1320, GlideTime = 0.35, Gate = 0.35, Env = new Envelope(0.01, 0.35, 0, 0.02),
            Gain = 0.3,
        });
        Kit.Arpeggio(t, 0.0, 0.05, Waveform.Square, 0.16, 0.25, "C5", "E5", "G5", "C6", "E6");
        // Continues the arpeggio as a sixth step: 5 * 0.05 = 0.25 s, on G6, the next note of the
        // chord.
        Synth.Bell(t, 0.25, Pitch.Hz("G6"), 0.4, 0.25);
        return t;
    }

    private static Track UpgradeExpired(AudioSettings a)
    {
        var t = New(a, 0.6);
        Kit.Arpeggio(t, 0.0, 0.11, Waveform.Square, 0.16, 0.3, "G5", "E5", "C5");
        // Picks up at 3 * 0.11 = 0.33 s, one step after the last note, and sinks from G4 to C4.
        Synth.Tone(t, 0.33, new ToneSpec
        {
            Wave = Waveform.Triangle, From = Pitch.Hz("G4"), To = Pitch.Hz("C4"), GlideTime = 0.2, Gate = 0.2,
            Env = Envelope.Pluck(0.22), Gain = 0.5,
        });
        return t;
    }

    /// <summary>A minor chord whose pitch sinks to half, like a tape slowing down.</summary>
    private static Track SlowDown(AudioSettings a) => Tape(a, 0.85, 1.0, 0.5, 3200, 350);

    /// <summary>The same chord rising back from half pitch.</summary>
    private static Track SpeedUp(AudioSettings a) => Tape(a, 0.7, 0.5, 1.0, 450, 3200);

    /// <summary>
    /// Glides a whole chord between two pitch ratios while the filter moves the same way. With
    /// ratios 1.0 to 0.5, each note ends an octave lower; swapped, it climbs back. The length must
    /// exceed 0.1 s, or no gate time remains.
    /// </summary>
    private static Track Tape(AudioSettings a, double seconds, double fromRatio, double toRatio, double cutFrom, double cutTo)
    {
        var t = New(a, seconds);
        // Leaves room for the 0.08 s release: at 0.85 s the gate is 0.75, the sound ends at 0.83
        // and 20 ms stay free. Gliding for the full gate keeps the pitch moving until the release.
        double gate = seconds - 0.1;
        foreach (string n in new[] { "A3", "E4", "A4", "C5" })
            Synth.Tone(t, 0, new ToneSpec
            {
                Wave = Waveform.Saw, From = Pitch.Hz(n) * fromRatio, To = Pitch.Hz(n) * toRatio, GlideTime = gate,
                Gate = gate, Env = new Envelope(0.02, 0.2, 0.8, 0.08), Gain = 0.2, DetuneCents = 8,
                CutoffFrom = cutFrom, CutoffTo = cutTo,
            });
        // The bass A2 uses the same ratios, glide and envelope as the chord, so the intervals
        // between them hold while everything bends.
        Synth.Tone(t, 0, new ToneSpec
        {
            From = Pitch.Hz("A2") * fromRatio, To = Pitch.Hz("A2") * toRatio, GlideTime = gate, Gate = gate,
            Env = new Envelope(0.02, 0.2, 0.8, 0.08), Gain = 0.5,
        });
        return t;
    }

    private static Track GameOver(AudioSettings a)
    {
        var t = New(a, 2.0);
        string[] fall = ["E5", "C5", "A4", "E4"];
        // Four falling notes of an A minor chord, 0.2 s apart, so the next step is 0.8 s, where
        // the closing chord starts.
        for (int i = 0; i < fall.Length; i++)
            Synth.Tone(t, i * 0.2, new ToneSpec
            {
                Wave = Waveform.Square, From = Pitch.Hz(fall[i]), Gate = 0.15, Env = new Envelope(0.005, 0.08, 0.6, 0.06),
                Gain = 0.25, CutoffFrom = 3000,
            });
        // Pad, bass and the wavering A4 enter together. Each lasts 0.7 + 0.45 s and ends at 1.95
        // s, just inside the 2 s track.
        Pad(t, 0.8, 0.7, 0.45, 0.12, 1400, "A3", "C4", "E4");
        Synth.Tone(t, 0.8, new ToneSpec { From = Pitch.Hz("A2"), Gate = 0.7, Env = new Envelope(0.01, 0.3, 0.6, 0.45), Gain = 0.5 });
        Synth.Tone(t, 0.8, new ToneSpec
        {
            Wave = Waveform.Triangle, From = Pitch.Hz("A4"), Gate = 0.7, Env = new Envelope(0.01, 0.3, 0.6, 0.45), Gain = 0.3,
            VibratoDepth = 0.2, VibratoRate = 5,
        });
        return t;
    }
}

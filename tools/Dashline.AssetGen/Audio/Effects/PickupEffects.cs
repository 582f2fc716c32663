/*
 * Builds the one-shot sounds of things met in a run from the Kit helpers and direct Synth calls.
 * All yields recipes that hold the render methods as delegates, so synthesis waits until
 * ClipRenderer invokes one with the audio settings. Each method adds its layers to one new track
 * at start times in seconds; layers meant to sound together share a start time written out by
 * hand. Noise and sparkles take fixed seeds, which keeps the random parts the same on each run.
 */
using Dashline.AssetGen.Audio.Synthesis;
using static Dashline.AssetGen.Audio.Effects.Kit;

namespace Dashline.AssetGen.Audio.Effects;

/// <summary>Pickups and hazards met during a run: coins, gems, glass, hearts, the shield.</summary>
internal static class PickupEffects
{
    /// <summary>The recipes of this group.</summary>
    public static IEnumerable<ClipRecipe> All()
    {
        yield return new("coin", "sounds", ClipKind.OneShot, "A coin is collected (Coin.collectSound).", Coin);
        yield return new("double_coin", "sounds", ClipKind.OneShot, "A doubled coin is collected (Coin.doubleCollectSound).", DoubleCoin);
        yield return new("gem", "sounds", ClipKind.OneShot, "A gem is collected (Gem.collectSound).", Gem);
        yield return new("glass_shatter", "sounds", ClipKind.OneShot, "A glass pane breaks (Glass.shatterSound).", GlassShatter);
        yield return new("heart", "sounds", ClipKind.OneShot, "A heart (one respawn) is collected.", Heart);
        yield return new("shield_break", "sounds", ClipKind.OneShot, "An active shield takes a fatal hit and breaks.", ShieldBreak);
    }

    private static Track Coin(AudioSettings a)
    {
        var t = New(a, 0.42);
        // The B5 lead-in is followed at 0.07 s by E6, a fourth higher, and a faint bell an octave
        // above that. The cutoff of 7000 replaces Blip's default of 6000 to match the start of the
        // next tone.
        Blip(t, 0, Waveform.Square, Pitch.Hz("B5"), 0.08, 0.35, cutoff: 7000);
        Synth.Tone(t, 0.07, new ToneSpec
        {
            Wave = Waveform.Square, From = Pitch.Hz("E6"), Gate = 0.05, Env = new Envelope(0.002, 0.3, 0, 0.01),
            Gain = 0.35, CutoffFrom = 7000, CutoffTo = 3000,
        });
        Synth.Bell(t, 0.07, Pitch.Hz("E7"), 0.2, 0.12);
        return t;
    }

    private static Track DoubleCoin(AudioSettings a)
    {
        // Opens with Coin's B5 and E6, then climbs on through G#6 to B6, so it is heard as an
        // extended coin.
        var t = New(a, 0.55);
        Blip(t, 0, Waveform.Square, Pitch.Hz("B5"), 0.06, 0.3, cutoff: 7000);
        Blip(t, 0.06, Waveform.Square, Pitch.Hz("E6"), 0.1, 0.3, cutoff: 7000);
        Blip(t, 0.13, Waveform.Square, Pitch.Hz("G#6"), 0.06, 0.3, cutoff: 7000);
        Synth.Tone(t, 0.19, new ToneSpec
        {
            Wave = Waveform.Square, From = Pitch.Hz("B6"), Gate = 0.05, Env = new Envelope(0.002, 0.33, 0, 0.01),
            Gain = 0.3, CutoffFrom = 7000, CutoffTo = 3000,
        });
        Synth.Bell(t, 0.19, Pitch.Hz("E7"), 0.3, 0.15);
        return t;
    }

    private static Track Gem(AudioSettings a)
    {
        var t = New(a, 0.9);
        string[] notes = ["E6", "A6", "C#7", "E7"];
        // Bells start 55 ms apart, the last at 0.165 s. Its 0.6 s decay runs to 0.765 s, which the
        // 0.9 s track has to hold.
        for (int i = 0; i < notes.Length; i++) Synth.Bell(t, i * 0.055, Pitch.Hz(notes[i]), 0.6, 0.35);
        Synth.Tone(t, 0.1, new ToneSpec
        {
            From = Pitch.Hz("A6"), Gate = 0.4, Env = new Envelope(0.05, 0.3, 0.4, 0.3), Gain = 0.15,
            VibratoDepth = 0.3, VibratoRate = 9,
        });
        return t;
    }

    private static Track GlassShatter(AudioSettings a)
    {
        var t = New(a, 0.85);
        // The envelope decay and the gate are the same number in both sweeps (0.22 here, 0.5
        // below); change them as a pair.
        Sweep(t, 0, FilterKind.HighPass, 2500, 4000, Envelope.Pluck(0.22, 0.001), 0.22, 0.7, seed: 81, q: 0.7);
        Sweep(t, 0, FilterKind.BandPass, 7000, 5000, Envelope.Pluck(0.5, 0.001), 0.5, 0.5, seed: 82, q: 1.2);
        Thump(t, 0, 200, 90, 0.05, 0.4);
        // Scatters 18 bells over the first 0.35 s, pitched between 2400 and 7500 Hz.
        Sparkle(t, 0.0, 0.35, 18, 2400, 7500, 0.2, 0.22, seed: 83);
        return t;
    }

    private static Track Heart(AudioSettings a)
    {
        var t = New(a, 1.0);
        Thump(t, 0, 90, 50, 0.12, 1.0);
        // The second beat is lower and softer than the first and ends at 0.32 s, just before the
        // arpeggio enters at 0.36 s.
        Thump(t, 0.17, 80, 45, 0.15, 0.8);
        Kit.Arpeggio(t, 0.36, 0.07, Waveform.Triangle, 0.35, 0.45, "C5", "E5", "G5", "C6");
        // Coincides with the arpeggio's fourth note, C6: 0.36 + 3 * 0.07 = 0.57 s.
        Synth.Bell(t, 0.57, Pitch.Hz("C6"), 0.4, 0.25);
        return t;
    }

    private static Track ShieldBreak(AudioSettings a)
    {
        var t = New(a, 0.9);
        // Equal start and end frequencies hold the filter still, so this is a plain burst and not
        // a sweep.
        Sweep(t, 0, FilterKind.HighPass, 3000, 3000, Envelope.Pluck(0.1, 0.001), 0.1, 0.8, seed: 91, q: 0.7);
        Synth.Bell(t, 0, 610, 0.7, 0.5);
        // Pitch and cutoff fall together, so the tone darkens as it drops from 900 to 120 Hz.
        Synth.Tone(t, 0.02, new ToneSpec
        {
            Wave = Waveform.Saw, From = 900, To = 120, GlideTime = 0.5, Gate = 0.55, Env = new Envelope(0.005, 0.55, 0, 0.05),
            Gain = 0.35, CutoffFrom = 3500, CutoffTo = 300, DetuneCents = 14,
        });
        Sparkle(t, 0.02, 0.25, 8, 1800, 5000, 0.25, 0.18, seed: 92);
        return t;
    }
}

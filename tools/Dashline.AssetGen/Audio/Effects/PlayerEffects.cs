/*
 * Synthesises the runner's sounds, six of them one-shots and two loops. All hands out recipes
 * whose delegates run when ClipRenderer renders them. One-shots start from Kit's New and get faded
 * ends, while SlideLoop and RunLoop create a circular track and are not faded, so their content
 * itself has to join up at the seam. A recipe's Loop kind and its circular track therefore belong
 * together: change one and the other must follow. Noise layers use fixed seeds, different for each
 * layer.
 */
using Dashline.AssetGen.Audio.Synthesis;
using static Dashline.AssetGen.Audio.Effects.Kit;

namespace Dashline.AssetGen.Audio.Effects;

/// <summary>The runner's sounds: jumping, smashing, sliding, running, landing and dying.</summary>
internal static class PlayerEffects
{
    /// <summary>The recipes of this group.</summary>
    public static IEnumerable<ClipRecipe> All()
    {
        yield return new("jump", "sounds", ClipKind.OneShot, "Runner jumps (PlayerSounds.jumpSound).", Jump);
        yield return new("sneaker_jump", "sounds", ClipKind.OneShot, "Extra spring on every jump while the sneakers are on (sneakerJumpSound).", SneakerJump);
        yield return new("smash", "sounds", ClipKind.OneShot, "Runner smashes downwards in the air (smashSound).", Smash);
        yield return new("slide_start", "sounds", ClipKind.OneShot, "A slide begins (slideStart).", SlideStart);
        yield return new("slide_loop", "sounds", ClipKind.Loop, "Sliding along the ground, looped (slideSound).", SlideLoop);
        yield return new("run_loop", "sounds", ClipKind.Loop, "Footsteps while running, looped (runSound).", RunLoop);
        yield return new("land", "sounds", ClipKind.OneShot, "Soft thud on landing (groundCollisionSound).", Land);
        yield return new("death", "sounds", ClipKind.OneShot, "The runner dies (dieSound).", Death);
    }

    private static Track Jump(AudioSettings a)
    {
        var t = New(a, 0.24);
        Synth.Tone(t, 0, new ToneSpec
        {
            Wave = Waveform.Square, From = 260, To = 700, GlideTime = 0.13, Gate = 0.2,
            Env = new Envelope(0.004, 0.19, 0, 0.01), Gain = 0.35, CutoffFrom = 4500, CutoffTo = 1800,
        });
        // Runs at half the frequencies of the square above, 130 to 350 against 260 to 700 Hz, over
        // the same 0.13 s, so it stays an octave below.
        Synth.Tone(t, 0, new ToneSpec { From = 130, To = 350, GlideTime = 0.13, Gate = 0.18, Env = Envelope.Pluck(0.18), Gain = 0.5 });
        Sweep(t, 0, FilterKind.BandPass, 1500, 5000, Envelope.Pluck(0.09), 0.09, 0.35, seed: 11);
        return t;
    }

    private static Track SneakerJump(AudioSettings a)
    {
        var t = New(a, 0.42);
        Synth.Tone(t, 0, new ToneSpec
        {
            Wave = Waveform.Triangle, From = 190, To = 640, GlideTime = 0.22, Gate = 0.38,
            Env = new Envelope(0.003, 0.37, 0, 0.02), Gain = 0.7, VibratoDepth = 1.2, VibratoRate = 19,
        });
        // Starts 0.02 s late but glides 0.02 s faster, so it arrives together with the main tone
        // at 0.22 s, at 1280 Hz, an octave over its 640 Hz.
        Synth.Tone(t, 0.02, new ToneSpec { From = 380, To = 1280, GlideTime = 0.2, Gate = 0.25, Env = Envelope.Pluck(0.25), Gain = 0.25 });
        Synth.Bell(t, 0.12, Pitch.Hz("E7"), 0.25, 0.12);
        return t;
    }

    private static Track Smash(AudioSettings a)
    {
        var t = New(a, 0.45);
        // The whistle falls three octaves, from 560 to 70 Hz, over 0.22 s.
        Synth.Tone(t, 0, new ToneSpec
        {
            Wave = Waveform.Saw, From = 560, To = 70, GlideTime = 0.22, Gate = 0.3,
            Env = new Envelope(0.003, 0.3, 0, 0.02), Gain = 0.35, CutoffFrom = 3200, CutoffTo = 250,
        });
        Sweep(t, 0, FilterKind.BandPass, 3500, 600, Envelope.Pluck(0.2), 0.2, 0.5, seed: 21, q: 0.8);
        // The impact comes 50 ms after the fall begins; the low-passed noise below shares this
        // start time so that both are heard as one hit.
        Thump(t, 0.05, 110, 40, 0.35, 0.9);
        Sweep(t, 0.05, FilterKind.LowPass, 1200, 200, Envelope.Pluck(0.25), 0.25, 0.6, seed: 22);
        return t;
    }

    private static Track SlideStart(AudioSettings a)
    {
        var t = New(a, 0.4);
        // A bright band of hiss drops from 6500 to 1800 Hz over a duller low-passed layer, which
        // stops a little earlier.
        Sweep(t, 0, FilterKind.BandPass, 6500, 1800, new Envelope(0.015, 0.36, 0, 0.02), 0.37, 0.9, seed: 31, q: 1.1);
        Sweep(t, 0, FilterKind.LowPass, 500, 250, new Envelope(0.01, 0.3, 0, 0.02), 0.3, 0.6, seed: 32);
        return t;
    }

    private static Track SlideLoop(AudioSettings a)
    {
        // One second: the friction hiss wavers twice and its level three times per period.
        var t = new Track(1.0, a.SampleRate, circular: true);
        // The functions take p, the position in the loop as a fraction. The multipliers 2 and 3
        // are whole numbers, so both curves have equal values at p = 0 and p = 1; a fraction would
        // make a jump at the seam. At p = 0.125 the sine is 1 and the centre is 2800 Hz.
        Synth.LoopedNoise(t, 41, FilterKind.BandPass, p => 2300 + 500 * FastSine.Sin2Pi(2 * p), 0.9,
            p => 0.8 + 0.2 * FastSine.Sin2Pi(3 * p), a.CircularFilterPasses);
        // A steady 380 Hz rumble under the hiss, with its own seed so the two noises differ. Its
        // level swings once per loop, between 0.8 and 1.0, again a whole cycle.
        Synth.LoopedNoise(t, 42, FilterKind.LowPass, _ => 380, 0.7, p => 0.9 + 0.1 * FastSine.Sin2Pi(p), a.CircularFilterPasses);
        return t;
    }

    private static Track RunLoop(AudioSettings a)
    {
        // Two footfalls 0.32 s apart: about three steps a second, a quick run.
        var t = new Track(0.64, a.SampleRate, circular: true);
        for (int step = 0; step < 2; step++)
        {
            // The loop length of 0.64 s is twice this spacing, so the wait from the second
            // footfall back to the first is also 0.32 s. Change both or the run will limp.
            double at = step * 0.32;
            // Lowers the second footfall by a tenth, so left and right differ: its thump falls
            // from 135 to 49.5 Hz.
            double pitch = step == 0 ? 1.0 : 0.9;
            Thump(t, at, 150 * pitch, 55 * pitch, 0.09, 1.0);
            // Adding the step gives seeds 51 and 52 here, 53 and 54 for the scuff below, so no two
            // bursts repeat the same noise.
            Sweep(t, at, FilterKind.BandPass, 1300 * pitch, 500, Envelope.Pluck(0.06, 0.001), 0.06, 0.8, seed: 51 + (ulong)step, q: 0.9);
            Sweep(t, at + 0.004, FilterKind.BandPass, 3800, 3000, Envelope.Pluck(0.025, 0.001), 0.025, 0.12, seed: 53 + (ulong)step, q: 1.2);
        }
        return t;
    }

    private static Track Land(AudioSettings a)
    {
        var t = New(a, 0.28);
        // The thump carries the body of the landing; the shorter noise burst below adds only the
        // contact at the start.
        Thump(t, 0, 120, 45, 0.2, 1.0);
        Sweep(t, 0, FilterKind.LowPass, 1100, 300, Envelope.Pluck(0.12, 0.001), 0.12, 0.6, seed: 61);
        return t;
    }

    private static Track Death(AudioSettings a)
    {
        var t = New(a, 1.25);
        Sweep(t, 0, FilterKind.BandPass, 1800, 500, Envelope.Pluck(0.15, 0.001), 0.15, 0.8, seed: 71);
        Thump(t, 0, 140, 50, 0.2, 0.8);
        string[] fall = ["E4", "D#4", "D4"];
        // Steps down in semitones at 0.12, 0.32 and 0.52 s. A gate of 0.16 plus the last envelope
        // time of 0.04 fills the 0.2 s step exactly.
        for (int i = 0; i < fall.Length; i++)
            Synth.Tone(t, 0.12 + i * 0.2, new ToneSpec
            {
                Wave = Waveform.Square, From = Pitch.Hz(fall[i]), Gate = 0.16, Env = new Envelope(0.01, 0.05, 0.7, 0.04),
                Gain = 0.3, CutoffFrom = 2600, VibratoDepth = 0.25, VibratoRate = 7,
            });
        // Takes the next semitone, C#4, at the next step, 0.12 + 3 * 0.2 = 0.72 s, then slides
        // down an octave. The 0.5 s glide equals the 0.4 s gate plus the 0.1 s tail, so the pitch
        // is still falling as the note dies.
        Synth.Tone(t, 0.72, new ToneSpec
        {
            Wave = Waveform.Square, From = Pitch.Hz("C#4"), To = Pitch.Hz("C#3"), GlideTime = 0.5, Gate = 0.4,
            Env = new Envelope(0.01, 0.1, 0.7, 0.1), Gain = 0.3, CutoffFrom = 2600, CutoffTo = 600,
            VibratoDepth = 0.4, VibratoRate = 7,
        });
        return t;
    }
}

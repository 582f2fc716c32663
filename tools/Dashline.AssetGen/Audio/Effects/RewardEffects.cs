/*
 * Builds the fanfares and chimes for chests, rewards, skin reveals and levelling up. All yields
 * one-shot recipes, and ClipRenderer later calls the delegate in each to fill a new track. Many of
 * the methods share one pattern: a quick run of notes leads to a moment where chord, bell or
 * sparkle enter together. That moment is a literal worked out from the run's step and note count,
 * so changing a step, a count or a start time means recomputing the others and checking that the
 * tails still fit the track.
 */
using Dashline.AssetGen.Audio.Synthesis;
using static Dashline.AssetGen.Audio.Effects.Kit;

namespace Dashline.AssetGen.Audio.Effects;

/// <summary>Chests, rewards, rarity reveals and the level-up popup.</summary>
internal static class RewardEffects
{
    /// <summary>The recipes of this group.</summary>
    public static IEnumerable<ClipRecipe> All()
    {
        yield return new("reward", "sounds", ClipKind.OneShot, "A reward is granted (RewardPopup and ChestReward rewardSound).", Reward);
        yield return new("reward_double", "sounds", ClipKind.OneShot, "A reward is doubled after an ad (duplicateSound).", RewardDouble);
        yield return new("chest_open", "sounds", ClipKind.OneShot, "A chest is opened (Chest.startSound).", ChestOpen);
        yield return new("chest_unlock", "sounds", ClipKind.OneShot, "The chest's lid springs open (Chest.unlockSound).", ChestUnlock);
        yield return new("level_up", "sounds", ClipKind.OneShot, "The level-up popup appears (appearSound).", LevelUp);
        yield return new("reveal_common", "sounds", ClipKind.OneShot, "A Common skin is revealed (rarity rewardSound).", RevealCommon);
        yield return new("reveal_rare", "sounds", ClipKind.OneShot, "A Rare skin is revealed (rarity rewardSound).", RevealRare);
        yield return new("reveal_epic", "sounds", ClipKind.OneShot, "An Epic skin is revealed (rarity rewardSound).", RevealEpic);
        yield return new("reveal_legendary", "sounds", ClipKind.OneShot, "A Legendary skin is revealed (rarity rewardSound).", RevealLegendary);
    }

    private static Track Reward(AudioSettings a)
    {
        var t = New(a, 1.05);
        Kit.Arpeggio(t, 0, 0.08, Waveform.Square, 0.14, 0.22, "C5", "E5", "G5");
        // The held C6 lands one step after the three-note run, 3 * 0.08 = 0.24 s. The pad and bell
        // below use the same time, and tone and pad end at 0.24 + 0.35 + 0.35 = 0.94 s of 1.05.
        Synth.Tone(t, 0.24, new ToneSpec
        {
            Wave = Waveform.Square, From = Pitch.Hz("C6"), Gate = 0.35, Env = new Envelope(0.005, 0.1, 0.6, 0.35),
            Gain = 0.22, CutoffFrom = 4000, CutoffTo = 1500, VibratoDepth = 0.15, VibratoRate = 6,
        });
        Pad(t, 0.24, 0.35, 0.35, 0.08, 2200, "C4", "E4", "G4");
        Synth.Bell(t, 0.24, Pitch.Hz("C7"), 0.6, 0.2);
        return t;
    }

    private static Track RewardDouble(AudioSettings a)
    {
        var t = New(a, 0.9);
        Kit.Arpeggio(t, 0, 0.06, Waveform.Square, 0.12, 0.22, "G5", "B5", "D6");
        // Repeats the first run and adds G6 on top, so the doubling can be heard. That G6 falls at
        // 0.2 + 3 * 0.06 = 0.38 s, where the bell and sparkle join.
        Kit.Arpeggio(t, 0.2, 0.06, Waveform.Square, 0.12, 0.22, "G5", "B5", "D6", "G6");
        Synth.Bell(t, 0.38, Pitch.Hz("G6"), 0.45, 0.3);
        Sparkle(t, 0.38, 0.2, 6, 3000, 6500, 0.2, 0.12, seed: 151);
        return t;
    }

    private static Track ChestOpen(AudioSettings a)
    {
        var t = New(a, 0.65);
        // The creak: a low resonant saw, rising slowly and shaken by a deep, fast vibrato.
        Synth.Tone(t, 0, new ToneSpec
        {
            Wave = Waveform.Saw, From = 95, To = 130, GlideTime = 0.25, Gate = 0.25, Env = new Envelope(0.03, 0.1, 0.6, 0.05),
            Gain = 0.5, CutoffFrom = 1400, Resonance = 5, VibratoDepth = 1.5, VibratoRate = 23,
        });
        // Thump, noise and click share 0.28 s and merge into one knock, placed just as the creak's
        // 0.25 s gate has closed.
        Thump(t, 0.28, 170, 80, 0.16, 0.9);
        Sweep(t, 0.28, FilterKind.LowPass, 900, 300, Envelope.Pluck(0.09, 0.001), 0.09, 0.6, seed: 161);
        Kit.Click(t, 0.28, 1800, 0.03, 0.4, seed: 162);
        return t;
    }

    private static Track ChestUnlock(AudioSettings a)
    {
        var t = New(a, 0.95);
        // The lid's spring: a jump from 300 to 950 Hz in 0.07 s, with the five-note run starting
        // at 0.06 s, before the glide has finished.
        Synth.Tone(t, 0, new ToneSpec { From = 300, To = 950, GlideTime = 0.07, Gate = 0.1, Env = Envelope.Pluck(0.1), Gain = 0.6 });
        Kit.Click(t, 0, 2000, 0.02, 0.4, seed: 171);
        Kit.Arpeggio(t, 0.06, 0.045, Waveform.Triangle, 0.2, 0.3, "C6", "E6", "G6", "C7", "E7");
        Sparkle(t, 0.1, 0.35, 10, 3000, 8000, 0.25, 0.14, seed: 172);
        return t;
    }

    private static Track LevelUp(AudioSettings a)
    {
        var t = New(a, 1.45);
        // Four notes at 0.075 s each bring the run to 0.3 s, the start of every layer that
        // follows.
        Kit.Arpeggio(t, 0, 0.075, Waveform.Square, 0.14, 0.2, "A4", "C#5", "E5", "A5");
        // The pad and the A2 bass last longest, 0.3 + 0.6 + 0.5 = 1.4 s, which sets the 1.45 s
        // track length.
        Pad(t, 0.3, 0.6, 0.5, 0.1, 2600, "A3", "C#4", "E4", "A4");
        Synth.Tone(t, 0.3, new ToneSpec
        {
            Wave = Waveform.Square, From = Pitch.Hz("C#6"), Gate = 0.55, Env = new Envelope(0.005, 0.1, 0.6, 0.45),
            Gain = 0.18, CutoffFrom = 4500, CutoffTo = 1600, VibratoDepth = 0.2, VibratoRate = 6,
        });
        Synth.Tone(t, 0.3, new ToneSpec { From = Pitch.Hz("A2"), Gate = 0.6, Env = new Envelope(0.01, 0.3, 0.6, 0.5), Gain = 0.4 });
        Synth.Bell(t, 0.3, Pitch.Hz("A6"), 0.8, 0.22);
        Sparkle(t, 0.3, 0.5, 8, 3000, 7000, 0.25, 0.1, seed: 181);
        return t;
    }

    /// <summary>
    /// The plainest of four reveals. They grow with rarity, from two bells to three, four and
    /// seven, and from 0.7 s to 0.95, 1.3 and 1.9 s; keep that order when retuning one.
    /// </summary>
    private static Track RevealCommon(AudioSettings a)
    {
        var t = New(a, 0.7);
        Synth.Bell(t, 0, Pitch.Hz("C6"), 0.6, 0.4);
        Synth.Bell(t, 0.08, Pitch.Hz("E6"), 0.55, 0.35);
        return t;
    }

    private static Track RevealRare(AudioSettings a)
    {
        var t = New(a, 0.95);
        string[] notes = ["C6", "E6", "G6"];
        for (int i = 0; i < notes.Length; i++) Synth.Bell(t, i * 0.08, Pitch.Hz(notes[i]), 0.7, 0.35);
        // Enters with the third bell at 2 * 0.08 = 0.16 s, an octave below its G6, and sustains
        // under the ringing.
        Synth.Tone(t, 0.16, new ToneSpec { From = Pitch.Hz("G5"), Gate = 0.3, Env = new Envelope(0.02, 0.2, 0.5, 0.3), Gain = 0.2 });
        return t;
    }

    private static Track RevealEpic(AudioSettings a)
    {
        var t = New(a, 1.3);
        string[] notes = ["C6", "E6", "G6", "B6"];
        for (int i = 0; i < notes.Length; i++) Synth.Bell(t, i * 0.07, Pitch.Hz(notes[i]), 0.8, 0.3);
        // Holds the bells' chord two octaves lower. It enters at 0.1 s, while the bells are still
        // climbing; the last one sounds at 0.21 s.
        Pad(t, 0.1, 0.6, 0.5, 0.1, 2400, "C4", "E4", "G4", "B4");
        Sparkle(t, 0.25, 0.5, 10, 3000, 7500, 0.25, 0.1, seed: 191);
        return t;
    }

    private static Track RevealLegendary(AudioSettings a)
    {
        var t = New(a, 1.9);
        Thump(t, 0, 120, 40, 0.4, 0.9);
        Sweep(t, 0, FilterKind.LowPass, 3000, 400, Envelope.Pluck(0.4, 0.002), 0.4, 0.35, seed: 201);
        string[] notes = ["C5", "E5", "G5", "C6", "E6", "G6", "C7"];
        // The seventh bell starts at 0.05 + 6 * 0.06 = 0.41 s, just ahead of the chord at 0.45 s
        // that the run leads into.
        for (int i = 0; i < notes.Length; i++) Synth.Bell(t, 0.05 + i * 0.06, Pitch.Hz(notes[i]), 0.9, 0.28);
        Pad(t, 0.45, 0.9, 0.5, 0.1, 3000, "C4", "G4", "C5", "E5");
        // The bass matches the pad's start, gate and 0.5 s release, so both end at 1.85 s, close
        // to the end of the 1.9 s track.
        Synth.Tone(t, 0.45, new ToneSpec { From = Pitch.Hz("C3"), Gate = 0.9, Env = new Envelope(0.01, 0.3, 0.7, 0.5), Gain = 0.45 });
        // A quiet high hiss that swells for 0.3 s and fades for 0.6 s, together the 0.9 s gate.
        Sweep(t, 0.45, FilterKind.HighPass, 6000, 9000, new Envelope(0.3, 0.6, 0, 0.05), 0.9, 0.12, seed: 202);
        Sparkle(t, 0.45, 0.8, 16, 3000, 8000, 0.3, 0.1, seed: 203);
        return t;
    }
}

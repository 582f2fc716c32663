/*
 * Builds short interface sounds by layering synthesised tones, bells and filtered noise on a fresh
 * track. All only lists recipes; a sound is rendered when ClipRenderer calls the recipe's Render
 * delegate, which runs one of the private methods below. Each method creates its own track through
 * New and draws its noise from fixed seeds, so no state is shared between clips. Gains matter only
 * relative to each other within a clip, because the renderer fades the ends and then normalises
 * the peak.
 */
using Dashline.AssetGen.Audio.Synthesis;
using static Dashline.AssetGen.Audio.Effects.Kit;

namespace Dashline.AssetGen.Audio.Effects;

/// <summary>
/// The interface sounds: one clip for every SoundsUI.Sound value (click, select, deselect, purchase, commit,
/// deny, whoosh in and out) and the sounds that popups, buttons and switches play.
/// </summary>
internal static class InterfaceEffects
{
    /// <summary>The recipes of this group.</summary>
    public static IEnumerable<ClipRecipe> All()
    {
        // The last argument is a method group, so nothing is synthesised while the list is
        // enumerated. Click means this class's own method here, since a class member is found
        // before one imported from Kit.
        yield return new("click", "sounds", ClipKind.OneShot, "Interface sound Click: every button press.", Click);
        yield return new("select", "sounds", ClipKind.OneShot, "Interface sound Select: a skin or map is chosen.", Select);
        yield return new("deselect", "sounds", ClipKind.OneShot, "Interface sound Deselect: a skin is taken off.", Deselect);
        yield return new("purchase", "sounds", ClipKind.OneShot, "Interface sound Purchase: a purchase is confirmed.", Purchase);
        yield return new("commit", "sounds", ClipKind.OneShot, "Interface sound Commit: the confirm-purchase dialogue opens.", Commit);
        yield return new("deny", "sounds", ClipKind.OneShot, "Interface sound Deny: any refusal (too few coins, ad failed, bad code).", Deny);
        yield return new("whoosh_in", "sounds", ClipKind.OneShot, "Interface sound WhooshIn: a panel or chest comes in.", WhooshIn);
        yield return new("whoosh_out", "sounds", ClipKind.OneShot, "Interface sound WhooshOut: a panel or chest goes out.", WhooshOut);
        yield return new("popup", "sounds", ClipKind.OneShot, "A popup appears (PopupUI.popupSound).", Popup);
        yield return new("dismiss", "sounds", ClipKind.OneShot, "A popup starts closing (PopupUI.dismissSound).", Dismiss);
        // PeakDb overrides the default of -3, which levels this often repeated tick 1 dB lower
        // than the other clips here.
        yield return new("count_tick", "sounds", ClipKind.OneShot, "Tick while a reward number counts up (countSound), every 0.1 s.", CountTick, PeakDb: -4.0);
        yield return new("switch", "sounds", ClipKind.OneShot, "The coin-mode switch is toggled (switchSound).", Switch);
        yield return new("coin_mode_active", "sounds", ClipKind.OneShot, "Coin mode ends up switched on (activeSound).", CoinModeActive);
        yield return new("start_button", "sounds", ClipKind.OneShot, "The menu's start button (startButtonSound).", StartButton);
    }

    private static Track Click(AudioSettings a)
    {
        var t = New(a, 0.06);
        // The Kit prefix is required: a plain Click would bind to this class's method of that
        // name, which takes only the settings.
        Kit.Click(t, 0, 3500, 0.012, 0.7, seed: 101);
        Blip(t, 0, Waveform.Sine, 1800, 0.03, 0.5);
        return t;
    }

    /// <summary>
    /// Rises a fourth, E5 to A5, with a quiet A6 doubling the second note an octave up. The longest
    /// note ends at 0.06 + 0.16 = 0.22 s, inside the 0.24 s track.
    /// </summary>
    private static Track Select(AudioSettings a)
    {
        var t = New(a, 0.24);
        Blip(t, 0, Waveform.Triangle, Pitch.Hz("E5"), 0.07, 0.6);
        Blip(t, 0.06, Waveform.Triangle, Pitch.Hz("A5"), 0.16, 0.6);
        Blip(t, 0.06, Waveform.Sine, Pitch.Hz("A6"), 0.1, 0.2);
        return t;
    }

    /// <summary>
    /// Plays Select's two notes in reverse order with the same timing, so the pair is heard as
    /// opposites; retune them together.
    /// </summary>
    private static Track Deselect(AudioSettings a)
    {
        var t = New(a, 0.24);
        Blip(t, 0, Waveform.Triangle, Pitch.Hz("A5"), 0.07, 0.6);
        Blip(t, 0.06, Waveform.Triangle, Pitch.Hz("E5"), 0.16, 0.6);
        return t;
    }

    private static Track Purchase(AudioSettings a)
    {
        var t = New(a, 0.75);
        Kit.Click(t, 0, 4000, 0.02, 0.5, seed: 111);
        Synth.Bell(t, 0.01, Pitch.Hz("G6"), 0.5, 0.45);
        Synth.Bell(t, 0.08, Pitch.Hz("C7"), 0.6, 0.45);
        var r = new NoiseSource(112);
        // Each pass draws twice, first for the start and then for the pitch, so an added or
        // reordered draw changes the blips after it. With both draws at 0.5, the third blip (i =
        // 2) starts at 0.12 + 0.07 + 0.005 = 0.195 s at 2750 Hz.
        for (int i = 0; i < 6; i++)
            Blip(t, 0.12 + i * 0.035 + 0.01 * r.NextUnit(), Waveform.Square, 2000 + 1500 * r.NextUnit(), 0.03, 0.12);
        return t;
    }

    /// <summary>
    /// Steps up a fifth, C5 to G5. Each sine carries a triangle at the same pitch with half the
    /// gain and a shorter decay, so the brighter layer fades first.
    /// </summary>
    private static Track Commit(AudioSettings a)
    {
        var t = New(a, 0.32);
        Blip(t, 0, Waveform.Sine, Pitch.Hz("C5"), 0.12, 0.6);
        Blip(t, 0, Waveform.Triangle, Pitch.Hz("C5"), 0.1, 0.3);
        Blip(t, 0.09, Waveform.Sine, Pitch.Hz("G5"), 0.2, 0.6);
        Blip(t, 0.09, Waveform.Triangle, Pitch.Hz("G5"), 0.15, 0.3);
        return t;
    }

    private static Track Deny(AudioSettings a)
    {
        var t = New(a, 0.36);
        for (int i = 0; i < 2; i++)
        {
            // Buzzes start at 0 and 0.16 s; the 0.1 s gate leaves a gap that keeps them apart as
            // two refusals.
            double at = i * 0.16;
            Synth.Tone(t, at, new ToneSpec
            {
                Wave = Waveform.Square, From = 165, Gate = 0.1, Env = new Envelope(0.004, 0.05, 0.8, 0.03),
                Gain = 0.4, CutoffFrom = 1300, DetuneCents = 25,
            });
            // 82.5 Hz is half of 165, so this layer adds weight exactly an octave below the buzz;
            // change both frequencies together.
            Synth.Tone(t, at, new ToneSpec { From = 82.5, Gate = 0.1, Env = new Envelope(0.004, 0.05, 0.8, 0.03), Gain = 0.4 });
        }
        return t;
    }

    private static Track WhooshIn(AudioSettings a)
    {
        var t = New(a, 0.42);
        // The envelope's first two times, 0.24 and 0.16, add up to the 0.4 s gate. The slow rise
        // places the loudest point late, while the band is already climbing.
        Sweep(t, 0, FilterKind.BandPass, 350, 3200, new Envelope(0.24, 0.16, 0, 0.01), 0.4, 1.0, seed: 121, q: 1.6);
        return t;
    }

    private static Track WhooshOut(AudioSettings a)
    {
        var t = New(a, 0.42);
        // Mirrors WhooshIn: the band falls from 3200 to 350 Hz and the loudest point comes early,
        // after 0.07 s. The times still sum to the 0.4 s gate.
        Sweep(t, 0, FilterKind.BandPass, 3200, 350, new Envelope(0.07, 0.33, 0, 0.01), 0.4, 1.0, seed: 122, q: 1.6);
        return t;
    }

    private static Track Popup(AudioSettings a)
    {
        var t = New(a, 0.16);
        Synth.Tone(t, 0, new ToneSpec { From = 360, To = 1150, GlideTime = 0.06, Gate = 0.12, Env = Envelope.Pluck(0.12), Gain = 0.7 });
        // Both ends of this glide are twice those of the tone above and the glide time is equal,
        // so it stays an octave higher throughout; its shorter gate lets it drop out first.
        Synth.Tone(t, 0, new ToneSpec
        {
            Wave = Waveform.Triangle, From = 720, To = 2300, GlideTime = 0.06, Gate = 0.08, Env = Envelope.Pluck(0.08), Gain = 0.2,
        });
        return t;
    }

    private static Track Dismiss(AudioSettings a)
    {
        var t = New(a, 0.16);
        Synth.Tone(t, 0, new ToneSpec { From = 1050, To = 340, GlideTime = 0.08, Gate = 0.12, Env = Envelope.Pluck(0.12), Gain = 0.7 });
        return t;
    }

    private static Track CountTick(AudioSettings a)
    {
        // At 45 ms the clip is over well before the next tick, 0.1 s later.
        var t = New(a, 0.045);
        Blip(t, 0, Waveform.Sine, 2200, 0.025, 0.6);
        Kit.Click(t, 0, 5000, 0.008, 0.4, seed: 131);
        return t;
    }

    private static Track Switch(AudioSettings a)
    {
        var t = New(a, 0.1);
        Kit.Click(t, 0, 2500, 0.01, 0.7, seed: 141);
        Blip(t, 0, Waveform.Sine, 1200, 0.02, 0.4);
        // The second snap, 45 ms on, uses higher frequencies than the first for both click and
        // blip, giving a two-part "click-clack".
        Kit.Click(t, 0.045, 3200, 0.01, 0.6, seed: 142);
        Blip(t, 0.045, Waveform.Sine, 1600, 0.025, 0.4);
        return t;
    }

    private static Track CoinModeActive(AudioSettings a)
    {
        var t = New(a, 0.45);
        Kit.Arpeggio(t, 0, 0.06, Waveform.Square, 0.12, 0.3, "E6", "G#6", "B6");
        // Starts with the arpeggio's last note, 2 * 0.06 = 0.12 s, so a new step means moving this
        // time too.
        Synth.Bell(t, 0.12, Pitch.Hz("E7"), 0.3, 0.25);
        return t;
    }

    private static Track StartButton(AudioSettings a)
    {
        var t = New(a, 0.45);
        Thump(t, 0, 140, 50, 0.15, 0.8);
        // Both notes of the fifth slide up from three quarters of their frequency, a fourth below,
        // and arrive after 0.08 s.
        foreach (string n in new[] { "C5", "G5" })
            Synth.Tone(t, 0, new ToneSpec
            {
                Wave = Waveform.Square, From = Pitch.Hz(n) * 0.75, To = Pitch.Hz(n), GlideTime = 0.08, Gate = 0.2,
                Env = new Envelope(0.005, 0.1, 0.5, 0.2), Gain = 0.25, CutoffFrom = 4000, CutoffTo = 1500,
            });
        return t;
    }
}

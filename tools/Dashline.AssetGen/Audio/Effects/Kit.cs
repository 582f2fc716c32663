using Dashline.AssetGen.Audio.Synthesis;

namespace Dashline.AssetGen.Audio.Effects;

/// <summary>Small building blocks the effect recipes share: blips, thumps, clicks and sparkles.</summary>
internal static class Kit
{
    /// <summary>A new silent one-shot track of the given length.</summary>
    public static Track New(AudioSettings a, double seconds) => new(seconds, a.SampleRate);

    /// <summary>A plucked note of a waveform that dies away over <paramref name="decay"/> seconds.</summary>
    public static void Blip(Track t, double at, Waveform wave, double hz, double decay, double gain, double cutoff = 6000.0)
        => Synth.Tone(t, at, new ToneSpec
        {
            Wave = wave, From = hz, Gate = decay, Env = Envelope.Pluck(decay), Gain = gain, CutoffFrom = cutoff,
        });

    /// <summary>A low body thump: a sine falling in pitch, like a kick drum.</summary>
    public static void Thump(Track t, double at, double fromHz, double toHz, double decay, double gain)
        => Synth.Tone(t, at, new ToneSpec
        {
            From = fromHz, To = toHz, GlideTime = decay * 0.6, Gate = decay, Env = Envelope.Pluck(decay, 0.001), Gain = gain,
        });

    /// <summary>A short noise click centred on a frequency.</summary>
    public static void Click(Track t, double at, double hz, double decay, double gain, ulong seed)
        => Synth.Noise(t, at, new NoiseSpec
        {
            Seed = seed, Gate = decay, Env = Envelope.Pluck(decay, 0.0005), From = hz, Q = 1.5, Gain = gain,
        });

    /// <summary>A burst of filtered noise sweeping from one frequency to another.</summary>
    public static void Sweep(Track t, double at, FilterKind kind, double fromHz, double toHz, Envelope env, double gate,
        double gain, ulong seed, double q = 1.0)
        => Synth.Noise(t, at, new NoiseSpec
        {
            Seed = seed, Gate = gate, Env = env, Filter = kind, From = fromHz, To = toHz, Q = q, Gain = gain,
        });

    /// <summary>Small high bells scattered at seeded random times and pitches: glitter, shards, sparkle.</summary>
    public static void Sparkle(Track t, double from, double span, int count, double lowHz, double highHz,
        double decay, double gain, ulong seed)
    {
        var r = new NoiseSource(seed);
        for (int i = 0; i < count; i++)
        {
            double at = from + r.NextUnit() * span;
            double hz = lowHz * Math.Pow(highHz / lowHz, r.NextUnit());
            Synth.Bell(t, at, hz, decay * (0.6 + 0.8 * r.NextUnit()), gain * (0.5 + 0.5 * r.NextUnit()));
        }
    }

    /// <summary>Notes played one after another, each <paramref name="step"/> seconds after the last.</summary>
    public static void Arpeggio(Track t, double at, double step, Waveform wave, double decay, double gain, params string[] notes)
    {
        for (int i = 0; i < notes.Length; i++) Blip(t, at + i * step, wave, Pitch.Hz(notes[i]), decay, gain);
    }

    /// <summary>A soft held chord of detuned saws through a low pass: a pad.</summary>
    public static void Pad(Track t, double at, double gate, double release, double gain, double cutoff, params string[] notes)
    {
        foreach (string n in notes)
            Synth.Tone(t, at, new ToneSpec
            {
                Wave = Waveform.Saw, From = Pitch.Hz(n), Gate = gate, Env = new Envelope(0.02, 0.2, 0.7, release),
                Gain = gain, DetuneCents = 9, CutoffFrom = cutoff, CutoffTo = cutoff * 0.5,
            });
    }
}

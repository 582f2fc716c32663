using Dashline.AssetGen.Audio.Synthesis;

namespace Dashline.AssetGen.Audio.Music;

/// <summary>
/// The instruments of the game's music, played by beat into one track. On a chained (non-circular) track
/// every note is shortened so that it has died away before the piece ends: the next piece then starts
/// against silence and the two meet without a step in the waveform.
/// </summary>
public sealed class Band
{
    /// <summary>What a pluck sounds past its decay: its attack and its closing release.</summary>
    private const double PluckTail = Envelope.PluckRelease + 0.002;

    private readonly Track track;
    private readonly BandSettings mix;

    /// <summary>Creates a band that plays into <paramref name="track"/>.</summary>
    public Band(Track track, BandSettings mix)
    {
        this.track = track;
        this.mix = mix;
    }

    /// <summary>Seconds per beat.</summary>
    public double BeatSeconds => 60.0 / mix.Bpm;

    /// <summary>A bass note: a saw and a sine an octave below through a low pass, plucked.</summary>
    public void Bass(double beat, double beats, int midi, double velocity = 1.0)
    {
        double hz = Pitch.Hz(midi);
        var env = new Envelope(0.004, 0.18, 0.55, 0.04);
        Play(beat, beats, env, gate => new ToneSpec
        {
            Wave = Waveform.Saw, From = hz, Gate = gate, Env = env, Gain = mix.Bass * 0.55 * velocity,
            CutoffFrom = 900, CutoffTo = 350, Resonance = 1.2,
        });
        Play(beat, beats, env, gate => new ToneSpec { From = hz / 2, Gate = gate, Env = env, Gain = mix.Bass * velocity });
    }

    /// <summary>A held chord of detuned saws, soft at the top.</summary>
    public void Pad(double beat, double beats, Chord chord, double velocity = 1.0, double cutoff = 1500)
    {
        var env = new Envelope(0.12, 0.6, 0.75, 0.22);
        foreach (int midi in chord.Tones)
            Play(beat, beats, env, gate => new ToneSpec
            {
                Wave = Waveform.Saw, From = Pitch.Hz(midi), Gate = gate, Env = env, Gain = mix.Pad * velocity,
                DetuneCents = 10, CutoffFrom = cutoff, CutoffTo = cutoff * 0.7, Phase = 0.13 * midi,
            });
    }

    /// <summary>A plucked arpeggio note.</summary>
    public void Pluck(double beat, int midi, double velocity = 1.0, Waveform wave = Waveform.Square, double decay = 0.16)
    {
        var env = Envelope.Pluck(decay, 0.003);
        Play(beat, decay / BeatSeconds, env, gate => new ToneSpec
        {
            Wave = wave, From = Pitch.Hz(midi), Gate = gate, Env = env, Gain = mix.Arp * velocity,
            CutoffFrom = 3200, CutoffTo = 1400,
        });
    }

    /// <summary>A lead note: a square with a little vibrato.</summary>
    public void Lead(double beat, double beats, int midi, double velocity = 1.0)
    {
        var env = new Envelope(0.008, 0.12, 0.65, 0.06);
        Play(beat, beats * 0.92, env, gate => new ToneSpec
        {
            Wave = Waveform.Square, From = Pitch.Hz(midi), Gate = gate, Env = env, Gain = mix.Lead * velocity,
            CutoffFrom = 2800, CutoffTo = 1800, VibratoDepth = 0.12, VibratoRate = 5.5, DetuneCents = 6,
        });
    }

    /// <summary>A melody from <see cref="Phrase"/> text, starting at a beat.</summary>
    public void Melody(double beat, string phrase, double velocity = 1.0)
    {
        foreach (var n in Phrase.Parse(phrase)) Lead(beat + n.Beat, n.Beats, n.Midi, velocity);
    }

    /// <summary>A soft struck bell.</summary>
    public void Bell(double beat, int midi, double velocity = 1.0, double decay = 1.2)
    {
        double at = beat * BeatSeconds;
        Synth.Bell(track, at, Pitch.Hz(midi), Math.Min(decay, Room(at, PluckTail)), mix.Lead * velocity);
    }

    /// <summary>A kick drum: a sine falling from 150 to 45 Hz.</summary>
    public void Kick(double beat, double velocity = 1.0)
    {
        double at = beat * BeatSeconds;
        double decay = Math.Min(0.28, Room(at, PluckTail));
        Synth.Tone(track, at, new ToneSpec
        {
            From = 150, To = 45, GlideTime = 0.09, Gate = decay, Env = Envelope.Pluck(decay, 0.001), Gain = mix.Kick * velocity,
        });
    }

    /// <summary>A snare: band-passed noise over a short 190 Hz body.</summary>
    public void Snare(double beat, double velocity = 1.0)
    {
        double at = beat * BeatSeconds;
        double decay = Math.Min(0.17, Room(at, PluckTail));
        Synth.Noise(track, at, new NoiseSpec
        {
            Seed = Seed(beat, 7), Gate = decay, Env = Envelope.Pluck(decay, 0.001), From = 2200, Q = 0.6, Gain = mix.Snare * velocity,
        });
        Synth.Tone(track, at, new ToneSpec
        {
            From = 190, To = 150, Gate = decay * 0.5, Env = Envelope.Pluck(decay * 0.5, 0.001), Gain = mix.Snare * 0.8 * velocity,
        });
    }

    /// <summary>A hi-hat: high-passed noise, closed (short) or open (longer).</summary>
    public void Hat(double beat, double velocity = 1.0, bool open = false)
    {
        double at = beat * BeatSeconds;
        double decay = Math.Min(open ? 0.14 : 0.035, Room(at, PluckTail));
        Synth.Noise(track, at, new NoiseSpec
        {
            Seed = Seed(beat, 3), Gate = decay, Env = Envelope.Pluck(decay, 0.0008), Filter = FilterKind.HighPass,
            From = 7500, Q = 0.8, Gain = mix.Hat * velocity,
        });
    }

    /// <summary>A noise sweep rising into the next downbeat.</summary>
    public void Riser(double beat, double beats, double velocity = 1.0)
    {
        double at = beat * BeatSeconds;
        double gate = Math.Min(beats * BeatSeconds, Room(at, Envelope.PluckRelease));
        Synth.Noise(track, at, new NoiseSpec
        {
            Seed = Seed(beat, 11), Gate = gate, Env = new Envelope(gate * 0.95, 0.01, 1.0, 0.01), Filter = FilterKind.BandPass,
            From = 400, To = 6000, Q = 1.4, Gain = 0.25 * velocity,
        });
    }

    /// <summary>Plays a tone whose gate is fitted to the room left before the end of a chained piece.</summary>
    private void Play(double beat, double beats, Envelope env, Func<double, ToneSpec> spec)
    {
        double at = beat * BeatSeconds;
        double gate = Math.Min(beats * BeatSeconds, Room(at, env.Release));
        if (gate > 0.0) Synth.Tone(track, at, spec(gate));
    }

    /// <summary>Seconds a sound starting at <paramref name="at"/> may be held before its release must begin.</summary>
    private double Room(double at, double release)
        => track.Circular ? double.PositiveInfinity : Math.Max(0.0, track.Seconds - mix.TailGap - at - release);

    private static ulong Seed(double beat, ulong voice) => (ulong)Math.Round(beat * 4.0) * 31UL + voice;
}

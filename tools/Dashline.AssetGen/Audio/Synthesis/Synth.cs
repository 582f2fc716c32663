namespace Dashline.AssetGen.Audio.Synthesis;

/// <summary>Renders tones, noise bursts and bells into a track.</summary>
public static class Synth
{
    /// <summary>Samples between recomputed filter coefficients in a sweep; small enough to sound smooth.</summary>
    private const int SweepStep = 16;

    /// <summary>Renders a tone starting <paramref name="at"/> seconds into the track.</summary>
    public static void Tone(Track track, double at, ToneSpec s)
    {
        int sr = track.SampleRate;
        int start = track.IndexOf(at);
        int length = (int)Math.Ceiling(s.Env.Length(s.Gate) * sr);
        double to = double.IsNaN(s.To) ? s.From : s.To;
        double glide = s.GlideTime > 0.0 ? s.GlideTime : s.Env.Length(s.Gate);
        double ratio = Math.Log(to / s.From);
        double cutTo = double.IsNaN(s.CutoffTo) ? s.CutoffFrom : s.CutoffTo;
        bool filtered = !double.IsPositiveInfinity(s.CutoffFrom);
        double detune = Math.Pow(2.0, s.DetuneCents / 1200.0);
        var a = new Oscillator(s.Phase);
        var b = new Oscillator(s.Phase + 0.37);
        var filter = new Biquad();
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / sr;
            double u = Math.Min(1.0, t / glide);
            double f = s.From * Math.Exp(ratio * u);
            if (s.VibratoDepth > 0.0)
                f *= Math.Exp(s.VibratoDepth / 12.0 * Math.Log(2.0) * FastSine.Sin2Pi(s.VibratoRate * t));
            double v = a.Next(s.Wave, f, sr);
            if (s.DetuneCents != 0.0) v = 0.5 * (v + b.Next(s.Wave, f * detune, sr));
            if (filtered)
            {
                if (i % SweepStep == 0)
                {
                    double w = Math.Min(1.0, t / s.Env.Length(s.Gate));
                    filter.Set(FilterKind.LowPass, s.CutoffFrom * Math.Exp(Math.Log(cutTo / s.CutoffFrom) * w), s.Resonance, sr);
                }
                v = filter.Process(v);
            }
            track.Add(start + i, v * s.Env.At(t, s.Gate) * s.Gain);
        }
    }

    /// <summary>Renders a filtered noise burst starting <paramref name="at"/> seconds into the track.</summary>
    public static void Noise(Track track, double at, NoiseSpec s)
    {
        int sr = track.SampleRate;
        int start = track.IndexOf(at);
        int length = (int)Math.Ceiling(s.Env.Length(s.Gate) * sr);
        double to = double.IsNaN(s.To) ? s.From : s.To;
        double ratio = Math.Log(to / s.From);
        var noise = new NoiseSource(s.Seed);
        var filter = new Biquad();
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / sr;
            if (i % SweepStep == 0)
                filter.Set(s.Filter, s.From * Math.Exp(ratio * Math.Min(1.0, (double)i / length)), s.Q, sr);
            track.Add(start + i, filter.Process(noise.Next()) * s.Env.At(t, s.Gate) * s.Gain);
        }
    }

    /// <summary>
    /// Renders a struck bell: a few sine partials at inharmonic ratios, the higher ones dying faster.
    /// </summary>
    public static void Bell(Track track, double at, double frequency, double decay, double gain)
    {
        ReadOnlySpan<double> ratios = [1.0, 2.0, 2.76, 4.07, 5.43];
        ReadOnlySpan<double> levels = [1.0, 0.45, 0.3, 0.18, 0.1];
        for (int p = 0; p < ratios.Length; p++)
        {
            double f = frequency * ratios[p];
            if (f > 0.45 * track.SampleRate) continue;
            double d = decay / (1.0 + 0.8 * p);
            Tone(track, at, new ToneSpec { From = f, Gate = d, Env = Envelope.Pluck(d, 0.001), Gain = gain * levels[p] });
        }
    }

    /// <summary>Filters a whole track in place with one fixed biquad.</summary>
    public static void Filter(Track track, FilterKind kind, double frequency, double q)
    {
        var filter = new Biquad(kind, frequency, q, track.SampleRate);
        double[] s = track.Samples;
        for (int i = 0; i < s.Length; i++) s[i] = filter.Process(s[i]);
    }

    /// <summary>
    /// Fills a circular track with filtered noise whose filter has settled into its steady state, so the
    /// last sample flows into the first exactly as any two neighbours do. The noise itself repeats with the
    /// track's period; <paramref name="centre"/> gives the filter frequency at each point of the period.
    /// </summary>
    public static void LoopedNoise(Track track, ulong seed, FilterKind kind, Func<double, double> centre, double q,
        Func<double, double> level, int passes)
    {
        int n = track.Length;
        var source = new double[n];
        var noise = new NoiseSource(seed);
        for (int i = 0; i < n; i++) source[i] = noise.Next();
        var filter = new Biquad();
        for (int pass = 0; pass < passes; pass++)
        {
            bool last = pass == passes - 1;
            for (int i = 0; i < n; i++)
            {
                double phase = (double)i / n;
                if (i % SweepStep == 0) filter.Set(kind, centre(phase), q, track.SampleRate);
                double y = filter.Process(source[i]);
                if (last) track.Samples[i] += y * level(phase);
            }
        }
    }
}

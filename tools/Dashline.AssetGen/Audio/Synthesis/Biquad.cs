namespace Dashline.AssetGen.Audio.Synthesis;

/// <summary>
/// A second-order filter (the usual audio-cookbook low, high and band pass; the band pass has 0 dB at its
/// centre). Coefficients may be changed between samples for sweeps; the state carries over.
/// </summary>
public struct Biquad
{
    private double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    /// <summary>Creates a filter with its response set.</summary>
    public Biquad(FilterKind kind, double frequency, double q, int sampleRate) : this() => Set(kind, frequency, q, sampleRate);

    /// <summary>Sets the response; the frequency is kept inside (10 Hz, 0.45 × sample rate).</summary>
    public void Set(FilterKind kind, double frequency, double q, int sampleRate)
    {
        double f = Math.Clamp(frequency, 10.0, 0.45 * sampleRate);
        double w = 2.0 * Math.PI * f / sampleRate;
        double cos = Math.Cos(w);
        double alpha = Math.Sin(w) / (2.0 * Math.Max(q, 0.05));
        double a0 = 1.0 + alpha;
        switch (kind)
        {
            case FilterKind.LowPass:
                b0 = (1.0 - cos) / 2.0; b1 = 1.0 - cos; b2 = b0;
                break;
            case FilterKind.HighPass:
                b0 = (1.0 + cos) / 2.0; b1 = -(1.0 + cos); b2 = b0;
                break;
            default:
                b0 = alpha; b1 = 0.0; b2 = -alpha;
                break;
        }
        b0 /= a0; b1 /= a0; b2 /= a0;
        a1 = -2.0 * cos / a0;
        a2 = (1.0 - alpha) / a0;
    }

    /// <summary>Filters one sample.</summary>
    public double Process(double x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }
}

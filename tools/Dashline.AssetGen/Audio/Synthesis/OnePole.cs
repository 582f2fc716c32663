namespace Dashline.AssetGen.Audio.Synthesis;

/// <summary>A one-pole low pass (6 dB per octave) for gentle smoothing; its high-pass output is the rest.</summary>
public struct OnePole
{
    private double a;
    private double y;

    /// <summary>Creates the filter with its cut-off.</summary>
    public OnePole(double cutoff, int sampleRate) : this() => Set(cutoff, sampleRate);

    /// <summary>Sets the cut-off frequency.</summary>
    public void Set(double cutoff, int sampleRate) => a = 1.0 - Math.Exp(-2.0 * Math.PI * Math.Max(cutoff, 1.0) / sampleRate);

    /// <summary>Returns the low-passed sample.</summary>
    public double LowPass(double x) => y += a * (x - y);

    /// <summary>Returns the high-passed sample (input minus its low-passed part).</summary>
    public double HighPass(double x) => x - LowPass(x);
}

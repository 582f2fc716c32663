namespace Dashline.AssetGen.Audio.Synthesis;

/// <summary>
/// A mono mixing buffer of a fixed length. A circular track wraps whatever is written past its end back to
/// its start, so a looping clip's tails flow into its beginning and the loop joins without a seam.
/// </summary>
public sealed class Track
{
    /// <summary>The samples, full scale ±1.</summary>
    public double[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>True when writes past the end wrap to the start.</summary>
    public bool Circular { get; }

    /// <summary>Creates a silent track of <paramref name="seconds"/> seconds.</summary>
    public Track(double seconds, int sampleRate, bool circular = false)
        : this((int)Math.Round(seconds * sampleRate), sampleRate, circular)
    {
    }

    /// <summary>Creates a silent track of an exact number of samples.</summary>
    public Track(int length, int sampleRate, bool circular)
    {
        Samples = new double[length];
        SampleRate = sampleRate;
        Circular = circular;
    }

    /// <summary>Length in samples.</summary>
    public int Length => Samples.Length;

    /// <summary>Length in seconds.</summary>
    public double Seconds => (double)Samples.Length / SampleRate;

    /// <summary>The sample index of a time in seconds.</summary>
    public int IndexOf(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Adds a value at a sample index; out-of-range indices wrap (circular) or are dropped.</summary>
    public void Add(int index, double value)
    {
        if (Circular)
        {
            index %= Samples.Length;
            if (index < 0) index += Samples.Length;
            Samples[index] += value;
        }
        else if ((uint)index < (uint)Samples.Length)
        {
            Samples[index] += value;
        }
    }

    /// <summary>Mixes another track in at a time offset, scaled by a gain.</summary>
    public void Mix(Track other, double atSeconds = 0.0, double gain = 1.0)
    {
        int start = IndexOf(atSeconds);
        for (int i = 0; i < other.Length; i++) Add(start + i, other.Samples[i] * gain);
    }

    /// <summary>Multiplies every sample by a gain.</summary>
    public void Scale(double gain)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= gain;
    }

    /// <summary>The largest absolute sample.</summary>
    public double Peak()
    {
        double peak = 0.0;
        foreach (double s in Samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>Scales the track so its peak sits at <paramref name="peakDb"/> dBFS.</summary>
    public void Normalize(double peakDb)
    {
        double peak = Peak();
        if (peak > 0.0) Scale(Math.Pow(10.0, peakDb / 20.0) / peak);
    }

    /// <summary>Raised-cosine fades at the two ends: the first and last samples become exactly 0.</summary>
    public void FadeEdges(double fadeInSeconds, double fadeOutSeconds)
    {
        int fadeIn = Math.Clamp(IndexOf(fadeInSeconds), 1, Samples.Length / 2);
        int fadeOut = Math.Clamp(IndexOf(fadeOutSeconds), 1, Samples.Length / 2);
        for (int i = 0; i < fadeIn; i++) Samples[i] *= Ramp(i, fadeIn);
        for (int i = 0; i < fadeOut; i++) Samples[Samples.Length - 1 - i] *= Ramp(i, fadeOut);
    }

    /// <summary>0 at i = 0, rising along half a cosine towards 1 at i = n.</summary>
    private static double Ramp(int i, int n) => 0.5 - 0.5 * FastSine.Sin2Pi(0.25 + 0.5 * i / n);

    /// <summary>Removes any constant offset (a DC bias shifts the loop joins and wastes headroom).</summary>
    public void RemoveDc()
    {
        double mean = 0.0;
        foreach (double s in Samples) mean += s;
        mean /= Math.Max(1, Samples.Length);
        for (int i = 0; i < Samples.Length; i++) Samples[i] -= mean;
    }
}

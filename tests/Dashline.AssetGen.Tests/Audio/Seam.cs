namespace Dashline.AssetGen.Tests.Audio;

/// <summary>
/// Measures how a waveform steps across a join compared with how it steps anywhere inside itself: a join is
/// clean when its step (first difference) and its change of slope (second difference) are no larger than
/// the clip's own 99.5th percentile of those quantities.
/// </summary>
internal static class Seam
{
    /// <summary>True when the wrap from the last sample back to the first looks like any other neighbour pair.</summary>
    public static bool LoopsCleanly(short[] x, out string detail)
    {
        int n = x.Length;
        double step = Math.Abs(x[0] - x[n - 1]);
        double bend = Math.Max(Math.Abs(x[0] - 2.0 * x[n - 1] + x[n - 2]), Math.Abs(x[1] - 2.0 * x[0] + x[n - 1]));
        double typicalStep = Percentile(Enumerable.Range(1, n - 1).Select(i => (double)Math.Abs(x[i] - x[i - 1])), 0.995);
        double typicalBend = Percentile(Enumerable.Range(2, n - 2).Select(i => Math.Abs(x[i] - 2.0 * x[i - 1] + x[i - 2])), 0.995);
        detail = $"seam step {step} vs {typicalStep:0}, bend {bend} vs {typicalBend:0}";
        return step <= Math.Max(typicalStep, 2) && bend <= Math.Max(typicalBend, 2);
    }

    private static double Percentile(IEnumerable<double> values, double p)
    {
        var sorted = values.Order().ToArray();
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Round(p * (sorted.Length - 1)))];
    }
}

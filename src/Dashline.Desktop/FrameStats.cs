using System.Diagnostics;

namespace Dashline.Desktop;

/// <summary>
/// Per-frame cost of the game's Tick (logic and physics, drawing excluded) and the bytes it allocated, kept in
/// preallocated arrays, plus the draw calls, CPU cost and allocated bytes of drawn frames; summarised into a <see cref="RunReport"/>.
/// Memory is bounded whatever the run's length: past <see cref="MaxSamples"/> frames the arrays keep a uniform random
/// sample of all frames (for the median and p99), while the means and the maximum stay exact.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames kept one by one: about 4.9 hours at 60 frames a second, 24 MB of arrays at most.</summary>
    public const int MaxSamples = 1 << 20;

    // Fixed seed: the sample of a long run, like everything else of a run, is the same every time.
    readonly Random sampler = new(1);
    double[] micros;
    long[] bytes;
    long[] drawBytes;
    int count;
    double microsTotal, microsMax;
    long bytesTotal, drawBytesTotal;
    long drawCallsTotal;
    long drawnFrames;
    double drawMicrosTotal;
    long startTimestamp;
    long tickStart;
    long allocStart;

    /// <summary>
    /// Makes room for <paramref name="expectedFrames"/> frames (at most <see cref="MaxSamples"/>) up front so
    /// recording allocates nothing.
    /// </summary>
    public FrameStats(int expectedFrames = 4096)
    {
        micros = new double[Math.Clamp(expectedFrames, 16, MaxSamples)];
        bytes = new long[micros.Length];
        drawBytes = new long[micros.Length];
        startTimestamp = Stopwatch.GetTimestamp();
    }

    /// <summary>Frames recorded.</summary>
    public int Frames => count;

    /// <summary>Frames whose cost is held one by one: all of them up to <see cref="MaxSamples"/>, then a sample of that many.</summary>
    public int SampledFrames => Math.Min(count, micros.Length);

    /// <summary>Real seconds since the stats were made.</summary>
    public double WallSeconds => Stopwatch.GetElapsedTime(startTimestamp).TotalSeconds;

    /// <summary>Real seconds from launch to the end of the first drawn frame (0 until one is drawn).</summary>
    public double FirstFrameSeconds { get; private set; }

    /// <summary>Call right before Tick.</summary>
    public void BeginTick()
    {
        allocStart = GC.GetAllocatedBytesForCurrentThread();
        tickStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Call right after Tick.</summary>
    public void EndTick()
    {
        long end = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        double cost = (end - tickStart) * 1_000_000.0 / Stopwatch.Frequency;
        microsTotal += cost;
        microsMax = Math.Max(microsMax, cost);
        bytesTotal += allocated;
        int slot = Slot(ref micros, count);
        if (slot >= bytes.Length) Array.Resize(ref bytes, micros.Length);
        if (slot >= 0)
        {
            micros[slot] = cost;
            bytes[slot] = allocated;
        }
        count++;
    }

    // Where the value of the seen-th item (counted from 0) goes: the next free slot while there is room (doubling the
    // array up to MaxSamples), then a random slot or none (-1), so every item seen is kept with the same chance.
    int Slot<T>(ref T[] array, long seen)
    {
        if (seen < array.Length) return (int)seen;
        if (array.Length < MaxSamples)
        {
            Array.Resize(ref array, Math.Min(array.Length * 2, MaxSamples));
            return (int)seen;
        }
        long j = sampler.NextInt64(seen + 1);
        return j < array.Length ? (int)j : -1;
    }

    /// <summary>Records a drawn frame, the draw calls it took, its CPU cost and the bytes it allocated; the first one also fixes the first-frame time.</summary>
    public void FrameDrawn(long drawCalls, double secondsSinceLaunch, double drawMicros = 0, long allocatedBytes = 0)
    {
        if (drawnFrames == 0) FirstFrameSeconds = secondsSinceLaunch;
        drawBytesTotal += allocatedBytes;
        int slot = Slot(ref drawBytes, drawnFrames);
        if (slot >= 0) drawBytes[slot] = allocatedBytes;
        drawnFrames++;
        drawCallsTotal += drawCalls;
        drawMicrosTotal += drawMicros;
    }

    /// <summary>Mean draw calls per drawn frame (0 when nothing was drawn).</summary>
    public double MeanDrawCalls => drawnFrames == 0 ? 0 : (double)drawCallsTotal / drawnFrames;

    /// <summary>Writes frames, timings, allocation and draw calls into <paramref name="report"/>.</summary>
    public void Fill(RunReport report, double gameSeconds, int sceneObjects)
    {
        int kept = SampledFrames;
        var t = micros.AsSpan(0, kept).ToArray();
        Array.Sort(t);
        var b = bytes.AsSpan(0, kept).ToArray();
        Array.Sort(b);
        report.Set("frames", count);
        report.Set("gameSeconds", Math.Round(gameSeconds, 6));
        report.Set("frameCostMicros", new Dictionary<string, double>
        {
            ["mean"] = Round(count == 0 ? 0 : microsTotal / count),
            ["median"] = Round(Percentile(t, 0.5)),
            ["p99"] = Round(Percentile(t, 0.99)),
            ["max"] = Round(microsMax),
        });
        report.Set("allocatedBytesPerFrame", new Dictionary<string, double>
        {
            ["median"] = kept == 0 ? 0 : b[(kept - 1) / 2],
            ["mean"] = Round(count == 0 ? 0 : (double)bytesTotal / count),
        });
        report.Set("sceneObjects", sceneObjects);
        report.Set("drawCalls", Round(MeanDrawCalls));
        report.Set("wallSeconds", Round(WallSeconds));
        report.Set("framesPerSecond", Round(WallSeconds <= 0 ? 0 : count / WallSeconds));
        if (drawnFrames == 0) return;
        report.Set("firstFrameSeconds", Round(FirstFrameSeconds));
        report.Set("drawCostMicrosMean", Round(drawMicrosTotal / drawnFrames));
        var d = drawBytes.AsSpan(0, (int)Math.Min(drawnFrames, drawBytes.Length)).ToArray();
        Array.Sort(d);
        report.Set("drawAllocatedBytesPerFrame", new Dictionary<string, double>
        {
            ["median"] = d[(d.Length - 1) / 2],
            ["mean"] = Round((double)drawBytesTotal / drawnFrames),
        });
    }

    static double Round(double v) => Math.Round(v, 3);

    // Nearest-rank percentile of sorted values.
    static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        int rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}

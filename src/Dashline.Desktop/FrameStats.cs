using System.Diagnostics;

namespace Dashline.Desktop;

/// <summary>
/// Per-frame cost of the game's Tick (logic and physics, drawing excluded) and the bytes it allocated, kept in
/// preallocated arrays, plus the draw calls, CPU cost and allocated bytes of drawn frames; summarised into a <see cref="RunReport"/>.
/// </summary>
public sealed class FrameStats
{
    double[] micros;
    long[] bytes;
    long[] drawBytes;
    int count;
    long drawCallsTotal;
    long drawnFrames;
    double drawMicrosTotal;
    long startTimestamp;
    long tickStart;
    long allocStart;

    /// <summary>Makes room for <paramref name="expectedFrames"/> frames up front so recording allocates nothing.</summary>
    public FrameStats(int expectedFrames = 4096)
    {
        micros = new double[Math.Max(16, expectedFrames)];
        bytes = new long[micros.Length];
        drawBytes = new long[micros.Length];
        startTimestamp = Stopwatch.GetTimestamp();
    }

    /// <summary>Frames recorded.</summary>
    public int Frames => count;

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
        if (count == micros.Length)
        {
            Array.Resize(ref micros, micros.Length * 2);
            Array.Resize(ref bytes, bytes.Length * 2);
        }
        micros[count] = (end - tickStart) * 1_000_000.0 / Stopwatch.Frequency;
        bytes[count] = allocated;
        count++;
    }

    /// <summary>Records a drawn frame, the draw calls it took, its CPU cost and the bytes it allocated; the first one also fixes the first-frame time.</summary>
    public void FrameDrawn(long drawCalls, double secondsSinceLaunch, double drawMicros = 0, long allocatedBytes = 0)
    {
        if (drawnFrames == 0) FirstFrameSeconds = secondsSinceLaunch;
        if (drawnFrames == drawBytes.Length) Array.Resize(ref drawBytes, drawBytes.Length * 2);
        drawBytes[drawnFrames] = allocatedBytes;
        drawnFrames++;
        drawCallsTotal += drawCalls;
        drawMicrosTotal += drawMicros;
    }

    /// <summary>Mean draw calls per drawn frame (0 when nothing was drawn).</summary>
    public double MeanDrawCalls => drawnFrames == 0 ? 0 : (double)drawCallsTotal / drawnFrames;

    /// <summary>Writes frames, timings, allocation and draw calls into <paramref name="report"/>.</summary>
    public void Fill(RunReport report, double gameSeconds, int sceneObjects)
    {
        var t = micros.AsSpan(0, count).ToArray();
        Array.Sort(t);
        var b = bytes.AsSpan(0, count).ToArray();
        Array.Sort(b);
        report.Set("frames", count);
        report.Set("gameSeconds", Math.Round(gameSeconds, 6));
        report.Set("frameCostMicros", new Dictionary<string, double>
        {
            ["mean"] = Round(count == 0 ? 0 : t.Average()),
            ["median"] = Round(Percentile(t, 0.5)),
            ["p99"] = Round(Percentile(t, 0.99)),
            ["max"] = Round(count == 0 ? 0 : t[^1]),
        });
        report.Set("allocatedBytesPerFrame", new Dictionary<string, double>
        {
            ["median"] = count == 0 ? 0 : b[(count - 1) / 2],
            ["mean"] = Round(count == 0 ? 0 : b.Average()),
        });
        report.Set("sceneObjects", sceneObjects);
        report.Set("drawCalls", Round(MeanDrawCalls));
        report.Set("wallSeconds", Round(WallSeconds));
        report.Set("framesPerSecond", Round(WallSeconds <= 0 ? 0 : count / WallSeconds));
        if (drawnFrames == 0) return;
        report.Set("firstFrameSeconds", Round(FirstFrameSeconds));
        report.Set("drawCostMicrosMean", Round(drawMicrosTotal / drawnFrames));
        var d = drawBytes.AsSpan(0, (int)drawnFrames).ToArray();
        Array.Sort(d);
        report.Set("drawAllocatedBytesPerFrame", new Dictionary<string, double>
        {
            ["median"] = d[(d.Length - 1) / 2],
            ["mean"] = Round(d.Average()),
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

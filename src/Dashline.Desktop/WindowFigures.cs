using System.Diagnostics;
using System.Globalization;

namespace Dashline.Desktop;

/// <summary>
/// The drawing figures of a window, measured the same way in the game and in the yardstick program it is compared
/// with (this file is compiled into both): frames drawn per second, the main thread's cost of a drawn frame up to and
/// including its present, the first frame's present counted from the process's start, and the peak resident memory.
/// The first frame is left out of the rate and the cost (it compiles shaders and uploads textures); it is what
/// <see cref="FirstFrameSeconds"/> measures.
/// </summary>
public sealed class WindowFigures
{
    /// <summary>The report keys, in the order they are written.</summary>
    public const string DrawnFpsKey = "drawnFps", DrawCostKey = "drawCostMicros", FirstFrameKey = "firstFrameSeconds", PeakMemoryKey = "peakResidentMegabytes";

    readonly DateTime processStart = ProcessStart();
    long drawStart;
    long firstPresent, lastPresent;
    long drawn;
    double costMicrosTotal;

    /// <summary>Frames presented so far.</summary>
    public long Drawn => drawn;

    /// <summary>Seconds from the process's start to the first frame's present (0 until one is presented).</summary>
    public double FirstFrameSeconds { get; private set; }

    /// <summary>Frames presented per second after the first one (0 with fewer than two frames).</summary>
    public double DrawnFps => drawn < 2 || lastPresent == firstPresent ? 0 : (drawn - 1) / Stopwatch.GetElapsedTime(firstPresent, lastPresent).TotalSeconds;

    /// <summary>Mean microseconds from the start of a frame's drawing to the return of its present, the first frame left out.</summary>
    public double DrawCostMicros => drawn < 2 ? 0 : costMicrosTotal / (drawn - 1);

    /// <summary>Call as a frame's drawing starts.</summary>
    public void DrawStarted() => drawStart = Stopwatch.GetTimestamp();

    /// <summary>Call once the frame has been presented.</summary>
    public void Presented()
    {
        long now = Stopwatch.GetTimestamp();
        if (drawn == 0)
        {
            firstPresent = now;
            FirstFrameSeconds = (DateTime.Now - processStart).TotalSeconds;
        }
        else costMicrosTotal += Stopwatch.GetElapsedTime(drawStart, now).TotalMicroseconds;
        lastPresent = now;
        drawn++;
    }

    /// <summary>The four figures by report key, rounded for the report.</summary>
    public IEnumerable<KeyValuePair<string, double>> Values()
    {
        yield return new(DrawnFpsKey, Math.Round(DrawnFps, 2));
        yield return new(DrawCostKey, Math.Round(DrawCostMicros, 1));
        yield return new(FirstFrameKey, Math.Round(FirstFrameSeconds, 3));
        yield return new(PeakMemoryKey, Math.Round(PeakResidentMegabytes(), 1));
    }

    /// <summary>
    /// The process's peak resident set ("VmHWM" of /proc/self/status) in megabytes of 1024 × 1024 bytes; where the
    /// file is missing (not Linux) the peak working set the runtime reports.
    /// </summary>
    public static double PeakResidentMegabytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var kb = line.AsSpan(6).Trim();
                if (kb.EndsWith("kB", StringComparison.Ordinal)) kb = kb[..^2].TrimEnd();
                if (long.TryParse(kb, NumberStyles.None, CultureInfo.InvariantCulture, out long value)) return value / 1024.0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Falls through to the runtime's own figure.
        }
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    static DateTime ProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime;
    }
}

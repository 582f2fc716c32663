using System.Diagnostics;

namespace Dashline.Desktop;

/// <summary>
/// A stopwatch of the window's start: named marks in seconds from the process's start (the moment the system
/// started it, before the runtime loaded), written into the report as "startTimeline" so a slow start shows where
/// its time went. Marks may be taken on any thread; one taken twice keeps its first time.
/// </summary>
static class StartTimeline
{
    static readonly List<KeyValuePair<string, double>> marks = new();
    // Set by the last mark of the start: marks asked for every frame afterwards cost one test.
    static volatile bool finished;
    // The process's start as a stopwatch timestamp: now, less the time since the system started the process.
    static readonly long origin = Origin();

    /// <summary>Records <paramref name="name"/> at the time now, unless it was recorded before.</summary>
    public static void Mark(string name)
    {
        if (finished) return;
        double seconds = Stopwatch.GetElapsedTime(origin).TotalSeconds;
        lock (marks)
        {
            foreach (var m in marks) if (m.Key == name) return;
            marks.Add(new(name, Math.Round(seconds, 4)));
        }
    }

    /// <summary>Records <paramref name="name"/> as the start's last mark; later marks are ignored.</summary>
    public static void Finish(string name)
    {
        Mark(name);
        finished = true;
    }

    /// <summary>The marks so far, in the order they were taken.</summary>
    public static Dictionary<string, double> Marks()
    {
        lock (marks) return new Dictionary<string, double>(marks);
    }

    static long Origin()
    {
        long now = Stopwatch.GetTimestamp();
        using var self = Process.GetCurrentProcess();
        var age = DateTime.Now - self.StartTime;
        return now - (long)(age.TotalSeconds * Stopwatch.Frequency);
    }
}

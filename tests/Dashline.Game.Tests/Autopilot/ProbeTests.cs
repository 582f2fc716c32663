/*
 * Attempts each library segment at each listed speed on the Canyon map and writes one line per
 * attempt, then the failures and the time taken. Failures are only counted and printed, so they do
 * not turn the test red.
 */
using Dashline.Game.Autopilot;
using Dashline.Game.World;
using Xunit.Abstractions;

namespace Dashline.Game.Tests.Autopilot;

public class ProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        var c = new SegmentChecker();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        int fails = 0;
        foreach (var s in SegmentChecker.LibrarySegments())
            foreach (var v in SegmentChecker.Speeds)
            {
                var (p, cell, cause) = c.Attempt(s, MapManager.Map.Canyon, v, new AutopilotSettings());
                if (!p) fails++;
                output.WriteLine($"{(p ? "PASS" : "FAIL")} {s} {v} {cell:0.0} {cause}");
            }
        output.WriteLine($"fails {fails} in {sw.Elapsed.TotalSeconds:0.0}s");
    }
}

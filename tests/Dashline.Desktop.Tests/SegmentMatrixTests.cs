using System.Diagnostics;
using Dashline.Autopilot;
using Xunit.Abstractions;

namespace Dashline.Desktop.Tests;

/// <summary>
/// Every library segment on every map at every checked speed, cleared by the autopilot, also as a run plays it. The names are dealt
/// round-robin to one `--check-segments` child process per core, so the whole matrix takes seconds, not minutes.
/// </summary>
public class SegmentMatrixTests(ITestOutputHelper output)
{
    [Fact]
    public async Task EverySegmentOnEveryMapAtEverySpeedCanBeCleared()
    {
        var names = SegmentChecker.LibrarySegments();
        int workers = Math.Clamp(Environment.ProcessorCount, 1, names.Count);
        var shares = new List<string>[workers];
        for (int i = 0; i < workers; i++) shares[i] = new List<string>();
        for (int i = 0; i < names.Count; i++) shares[i % workers].Add(names[i]);

        var clock = Stopwatch.StartNew();
        var runs = new Task<DashlineProcess.Result>[workers];
        for (int i = 0; i < workers; i++)
        {
            var share = shares[i];
            runs[i] = Task.Run(() => DashlineProcess.Run(["--check-segments", .. share], window: false, timeoutSeconds: 600));
        }
        var results = await Task.WhenAll(runs);

        var lines = results.SelectMany(r => r.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries)).ToList();
        var failures = lines.Where(l => l.StartsWith("FAIL", StringComparison.Ordinal)).ToList();
        int passes = lines.Count(l => l.StartsWith("PASS", StringComparison.Ordinal));
        output.WriteLine($"{passes} passed, {failures.Count} failed in {clock.Elapsed.TotalSeconds:0.0} s over {workers} processes");
        foreach (var f in failures) output.WriteLine(f);

        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.Equal(names.Count * Enum.GetValues<Dashline.Game.World.MapManager.Map>().Length * (SegmentChecker.Speeds.Length + SegmentChecker.RunSpeeds.Length), passes);
        foreach (var r in results) Assert.True(r.ExitCode == 0, r.StdErr);
    }
}

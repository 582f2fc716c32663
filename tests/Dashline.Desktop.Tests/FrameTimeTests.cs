using System.Globalization;
using System.Text.Json;

namespace Dashline.Desktop.Tests;

/// <summary>
/// A frame is the same game time headless and in the window: the report's frame time, a scripted run's score in
/// both loops, and a window that stops after exactly the frames it was asked for.
/// </summary>
public sealed class FrameTimeTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dashline-frames-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The game's target frame rate is 120: the window's fixed step, in its timer's 100 ns ticks.
    static readonly double WindowStep = TimeSpan.FromSeconds(1.0 / 120).TotalSeconds;

    // Press start, then nobody steers: the runner dies at the first box hop and the game-over screen stays.
    static readonly string[] Script = { "160 down 0 0.5 0.5278", "166 up 0" };

    JsonElement Run(string name, bool window, int frames, params string[] extra)
    {
        var save = Directory.CreateDirectory(Path.Combine(dir, "save-" + name)).FullName;
        var report = Path.Combine(dir, name + ".json");
        var input = Path.Combine(dir, "input.txt");
        if (!File.Exists(input)) File.WriteAllLines(input, Script);
        var args = new List<string> { "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "5", "--segment", "starter-box-hop",
            "--save-dir", save, "--input", input, "--report", report };
        if (!window) args.Insert(0, "--headless");
        args.AddRange(extra);
        var r = DashlineProcess.Run(args, window);
        if (window && r.ExitCode != 0 && r.StdErr.Contains("Xvfb", StringComparison.Ordinal)) r = DashlineProcess.Run(args, window); // display number taken
        Assert.True(r.ExitCode == 0, $"{name}: exit {r.ExitCode}: {r.StdErr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return doc.RootElement.Clone();
    }

    [Fact]
    public void AHeadlessRunStepsAtTheWindowsFixedStepAndReportsIt()
    {
        var root = Run("headless", window: false, frames: 1200);
        Assert.Equal(1200, root.GetProperty("frames").GetInt32());
        Assert.Equal(WindowStep, root.GetProperty("frameSeconds").GetDouble(), 12);
        Assert.Equal(1200 * WindowStep, root.GetProperty("gameSeconds").GetDouble(), 3);
    }

    [WindowFact]
    public void TheSameScriptEndsWithTheSameScoreInTheWindowAndHeadlessAndTheWindowRunsExactlyTheFramesAsked()
    {
        // 199 and 200 frames: the window used to run on to the end of a catch-up of several updates before a draw.
        var cases = new[] { ("window-199", 199), ("window-200", 200), ("window-1199", 1199) };
        var windows = cases.Select(c => Task.Run(() => Run(c.Item1, window: true, frames: c.Item2))).ToArray();
        var headless = Run("headless-1199", window: false, frames: 1199);
        Task.WaitAll(windows);

        for (int i = 0; i < cases.Length; i++)
        {
            var w = windows[i].Result;
            Assert.Equal(cases[i].Item2, w.GetProperty("frames").GetInt32());
            Assert.Equal(WindowStep, w.GetProperty("frameSeconds").GetDouble(), 12);
        }
        var window = windows[^1].Result;
        Assert.True(headless.GetProperty("runEnded").GetBoolean(), "the run should have ended at the first obstacle");
        Assert.True(headless.GetProperty("score").GetInt32() > 10);
        foreach (var key in new[] { "score", "segmentsSpawned", "gameSeconds" })
            Assert.True(headless.GetProperty(key).GetDouble() == window.GetProperty(key).GetDouble(),
                $"{key}: headless {headless.GetProperty(key)}, window {window.GetProperty(key)}");
    }
}

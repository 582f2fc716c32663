using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Dashline.Desktop;

namespace Dashline.Desktop.Tests;

/// <summary>
/// The drawing figures the game and the yardstick both write: measured alike in a real window, left alone by the
/// first frame where they describe the steady state, and the window's pacing and vertical sync as asked.
/// </summary>
public sealed class WindowFiguresTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dashline-figures-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    static readonly string[] FigureKeys = { WindowFigures.DrawnFpsKey, WindowFigures.DrawCostKey, WindowFigures.FirstFrameKey, WindowFigures.PeakMemoryKey };

    [Fact]
    public void The_first_frame_is_left_out_of_the_rate_and_the_cost_and_no_figure_is_undefined_before_two_frames()
    {
        var figures = new WindowFigures();
        Assert.All(figures.Values(), p => Assert.True(double.IsFinite(p.Value), $"{p.Key} is {p.Value} before any frame"));
        Assert.Equal(0, figures.DrawnFps);
        Assert.Equal(0, figures.DrawCostMicros);

        // A first frame of 300 ms (shaders, uploads) and three quick ones: the mean cost is the quick ones' alone.
        figures.DrawStarted();
        Thread.Sleep(300);
        figures.Presented();
        Assert.Equal(0, figures.DrawnFps);
        for (int i = 0; i < 3; i++)
        {
            figures.DrawStarted();
            figures.Presented();
        }
        Assert.Equal(4, figures.Drawn);
        Assert.InRange(figures.DrawCostMicros, 0, 50_000);
        Assert.True(figures.DrawnFps > 0 && double.IsFinite(figures.DrawnFps), $"drawnFps {figures.DrawnFps}");
        // From the process's start: later than the test host took to come up, and not in the future.
        Assert.InRange(figures.FirstFrameSeconds, 0.01, (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds);
        Assert.InRange(WindowFigures.PeakResidentMegabytes(), 10, 100_000);
    }

    JsonElement Game(string name, string save, params string[] extra)
    {
        save = Directory.CreateDirectory(Path.Combine(dir, "save-" + save)).FullName;
        var report = Path.Combine(dir, name + ".json");
        var args = new List<string> { "--frames", "240", "--save-dir", save, "--report", report };
        args.AddRange(extra);
        return Report(name, DashlineProcess.Run(args, window: true), report);
    }

    static JsonElement Report(string name, DashlineProcess.Result r, string report)
    {
        Assert.True(r.ExitCode == 0, $"{name}: exit {r.ExitCode}: {r.StdErr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return doc.RootElement.Clone();
    }

    // Sane, not fast: the machine is shared, so no figure is held to a budget here.
    static void AssertSaneFigures(string name, JsonElement root, int frames)
    {
        foreach (var key in FigureKeys)
            Assert.True(root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number, $"{name}: no number '{key}' in the report");
        double fps = root.GetProperty(WindowFigures.DrawnFpsKey).GetDouble(), cost = root.GetProperty(WindowFigures.DrawCostKey).GetDouble();
        Assert.True(fps is > 0 and < 100_000, $"{name}: drawnFps {fps}");
        Assert.True(cost is > 0 and < 10_000_000, $"{name}: drawCostMicros {cost}");
        // Frames at the rate drawn cannot take longer than they cost, nor much less than their count at that rate.
        Assert.True(cost <= 1e6 / fps * 1.05, $"{name}: a frame costs {cost} µs but frames came {1e6 / fps:F0} µs apart");
        Assert.InRange(root.GetProperty(WindowFigures.FirstFrameKey).GetDouble(), 0.05, 60);
        Assert.InRange(root.GetProperty(WindowFigures.PeakMemoryKey).GetDouble(), 30, 8192);
        Assert.Equal(frames, root.GetProperty("frames").GetInt32());
    }

    [WindowFact]
    public void The_game_and_the_yardstick_write_the_same_figures_and_the_window_is_paced_and_synced_as_asked()
    {
        // The player switches vsync off in the settings popup; the next launch from that save keeps it off.
        var input = Path.Combine(dir, "vsync-off.txt");
        File.WriteAllLines(input, ["150 press Settings Button", "210 press VSync Button"]);
        var uncapped = Task.Run(() => Game("uncapped", "uncapped", "--uncapped"));
        var vsyncOff = Task.Run(() => (Game("vsync-off", "vsync", "--input", input), Game("vsync-off-next", "vsync")));
        var paced = Task.Run(() => Game("paced", "paced"));
        var yardstickReport = Path.Combine(dir, "yardstick.json");
        var yardstick = Report("yardstick",
            DashlineProcess.Run(new[] { "--frames", "240", "--report", yardstickReport }, window: true, program: YardstickPath()), yardstickReport);
        Task.WaitAll(uncapped, vsyncOff, paced);

        AssertSaneFigures("yardstick", yardstick, 240);
        foreach (var (name, run) in new[] { ("uncapped", uncapped.Result), ("vsync-off", vsyncOff.Result.Item1), ("vsync-off-next", vsyncOff.Result.Item2), ("paced", paced.Result) })
            AssertSaneFigures(name, run, 240);

        Assert.False(uncapped.Result.GetProperty("vsync").GetBoolean(), "--uncapped leaves vertical sync off");
        Assert.False(vsyncOff.Result.Item1.GetProperty("vsync").GetBoolean(), "the settings popup's toggle switched vertical sync off");
        Assert.Equal(["Settings Panel"], vsyncOff.Result.Item1.GetProperty("overlays").EnumerateArray().Select(e => e.GetString()));
        Assert.False(vsyncOff.Result.Item2.GetProperty("vsync").GetBoolean(), "the choice is kept at the next launch");
        Assert.True(paced.Result.GetProperty("vsync").GetBoolean(), "vertical sync is on by default");
        // Paced at the game's 120 frames a second, a window never draws faster than that (a little slack for the timer).
        double pacedFps = paced.Result.GetProperty(WindowFigures.DrawnFpsKey).GetDouble();
        Assert.True(pacedFps <= 126, $"the paced window drew {pacedFps.ToString(CultureInfo.InvariantCulture)} frames a second");
    }

    [WindowFact]
    public void A_window_that_is_not_the_active_one_rests_between_frames()
    {
        // The keyboard focus goes to the root window as soon as the game's window shows, and stays there.
        var save = Directory.CreateDirectory(Path.Combine(dir, "save-inactive")).FullName;
        var report = Path.Combine(dir, "inactive.json");
        var script = Path.Combine(dir, "inactive.sh");
        File.WriteAllText(script, $$"""
            set -e
            dotnet "{{DashlineProcess.ProgramPath}}" --frames 480 --window 320x180 --save-dir "{{save}}" --report "{{report}}" &
            pid=$!
            xdotool search --sync --onlyvisible --pid $pid >/dev/null
            xdotool windowfocus "$(xwininfo -root | sed -n 's/.*Window id: \(0x[0-9a-f]*\).*/\1/p')"
            wait $pid
            """);
        var psi = new System.Diagnostics.ProcessStartInfo(File.Exists("/usr/bin/xvfb-run") ? "/usr/bin/xvfb-run" : "bash")
            { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (psi.FileName != "bash")
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", "bash" }) psi.ArgumentList.Add(a);
            psi.Environment.Remove("DISPLAY");
        }
        psi.ArgumentList.Add(script);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = System.Diagnostics.Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the inactive window did not finish within 120 s");
        }
        var root = Report("inactive", new DashlineProcess.Result(p.ExitCode, "", err.Result, TimeSpan.Zero), report);
        // At most 20 frames a second while inactive; the first frames, drawn at 120 a second before the focus left, add
        // a little, more on a loaded machine where the focus takes longer to leave (a window that never rests draws
        // 120, one resting at 50 a second draws about 34). The game's time still runs with the clock: 480 fixed steps
        // are four seconds however few frames were drawn.
        double fps = root.GetProperty(WindowFigures.DrawnFpsKey).GetDouble();
        Assert.True(fps <= 30, $"an inactive window drew {fps.ToString(CultureInfo.InvariantCulture)} frames a second");
        Assert.True(root.GetProperty("wallSeconds").GetDouble() >= 3.5, $"480 steps took {root.GetProperty("wallSeconds")} s");
    }

    static string YardstickPath()
    {
        string? path = typeof(WindowFiguresTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "YardstickPath")?.Value;
        Assert.False(string.IsNullOrEmpty(path), "the test assembly carries no YardstickPath");
        Assert.True(File.Exists(path), $"the yardstick is not built at {path}");
        return path;
    }
}

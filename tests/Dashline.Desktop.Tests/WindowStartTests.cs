using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Dashline.Desktop;
using Dashline.Runtime;

namespace Dashline.Desktop.Tests;

/// <summary>
/// A window's start spread over threads: the scene built on a worker is the main thread's once joined (or its fault
/// is), the atlas forecast a launch leaves for the next one, and a real window's start timeline in its report.
/// </summary>
public sealed class WindowStartTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dashline-start-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_scene_built_on_the_worker_is_there_after_the_join_and_a_fault_of_the_build_is_thrown_there_once()
    {
        var engine = new Engine();
        using var services = new HostServices();
        int builder = -1;
        engine.RegisterScene("built", s =>
        {
            builder = Environment.CurrentManagedThreadId;
            s.CreateObject("Piece");
        });
        var start = WindowStart.Begin(dir);
        Assert.Null(start.MissingContent());
        start.Start(() => (engine, services), () => engine.LoadScene("built"), atlasesAhead: null);
        Assert.True(start.WaitChecked());
        start.Join();
        Assert.Equal("built", engine.Scene.Name);
        Assert.NotNull(engine.Scene.Find("Piece"));
        Assert.NotEqual(Environment.CurrentManagedThreadId, builder);
        Assert.Same(engine, start.Engine);
        Assert.Same(services, start.Services);
        // A scene that draws nothing needs no atlas; what the forecast decoded ahead is not uploaded for it.
        Assert.Empty(start.Needed);

        var failing = WindowStart.Begin(dir);
        Assert.Null(failing.MissingContent());
        failing.Start(() => (engine, services), () => throw new InvalidDataException("segments/x.tmj: broken"), atlasesAhead: null);
        // The build's fault is the join's, not the check's: the run was checked and went ahead.
        Assert.True(failing.WaitChecked());
        failing.Settle();
        var e = Assert.Throws<InvalidDataException>(failing.Join);
        Assert.Equal("segments/x.tmj: broken", e.Message);
        // Thrown once: a later join (the focus lost after a failed start) returns.
        failing.Join();
    }

    [Fact]
    public void The_check_lets_the_main_thread_go_on_while_the_scene_builds_and_a_refused_or_failed_setup_builds_nothing()
    {
        var engine = new Engine();
        using var services = new HostServices();
        using var release = new ManualResetEventSlim();
        bool built = false;
        var start = WindowStart.Begin(dir);
        start.Start(() => (engine, services), () =>
        {
            release.Wait(TimeSpan.FromSeconds(30));
            built = true;
        }, atlasesAhead: null);
        // Checked while the build is still held: the device is made beside it.
        Assert.True(start.WaitChecked());
        Assert.False(built);
        release.Set();
        start.Join();
        Assert.True(built);

        bool opened = false;
        var refused = WindowStart.Begin(dir);
        refused.Start(() => null, () => opened = true, atlasesAhead: null);
        Assert.False(refused.WaitChecked());
        refused.Join();
        Assert.False(opened);

        var failed = WindowStart.Begin(dir);
        failed.Start(() => throw new IOException("save store: disk full"), () => opened = true, atlasesAhead: null);
        var e = Assert.Throws<IOException>(() => failed.WaitChecked());
        Assert.Equal("save store: disk full", e.Message);
        // Thrown once, at the check: the join afterwards (the start settling) does not throw it again.
        failed.Join();
        Assert.False(opened);
    }

    // The game's assets with the flat ground every chain starts with broken (the rest linked as they are).
    string AssetsWithBrokenFlatGround()
    {
        var source = Dashline.Runtime.Content.AssetLocator.Root;
        var assets = Directory.CreateDirectory(Path.Combine(dir, "assets")).FullName;
        foreach (var folder in Directory.GetDirectories(source))
            if (Path.GetFileName(folder) != "segments") Directory.CreateSymbolicLink(Path.Combine(assets, Path.GetFileName(folder)), folder);
        var segments = Directory.CreateDirectory(Path.Combine(assets, "segments")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(source, "segments"))) File.Copy(file, Path.Combine(segments, Path.GetFileName(file)));
        File.WriteAllBytes(Path.Combine(segments, "flat-ground.tmj"), [0x7B, 0xFF, 0x7D]);
        return assets;
    }

    [WindowTheory]
    [InlineData("segment", 1, "Dashline: the game cannot run without segment 'flat-ground': segments/flat-ground.tmj: not valid UTF-8")]
    [InlineData("scene", 2, "Dashline: unknown scene 'Nowhere' (scenes: ")]
    public void A_window_run_its_start_refuses_ends_before_its_first_frame_with_the_headless_runs_lines(string refused, int exitCode, string firstLine)
    {
        var report = Path.Combine(dir, "refused.json");
        string[] args = ["--frames", "30", "--save-dir", Path.Combine(dir, "save"), "--report", report];
        var env = new Dictionary<string, string?>();
        if (refused == "segment") env["DASHLINE_ASSETS"] = AssetsWithBrokenFlatGround();
        else args = [.. args, "--scene", "Nowhere"];

        var window = DashlineProcess.Run(args, window: true, env: env);
        var headless = DashlineProcess.Run(["--headless", .. args], window: false, env: env);

        Assert.True(window.ExitCode == exitCode, $"exit {window.ExitCode}: {window.StdErr}");
        var lines = window.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith(firstLine, lines[0], StringComparison.Ordinal);
        // The same lines as a headless run's: one for a missing segment, the reason and the usage for a bad option.
        Assert.Equal(headless.ExitCode, window.ExitCode);
        Assert.Equal(headless.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries), lines);
        Assert.Equal(refused == "segment" ? 1 : 2, lines.Length);
        // No frame was run: no report.
        Assert.False(File.Exists(report));
    }

    [Fact]
    public void The_atlas_forecast_is_read_back_as_written_rewritten_only_when_it_changes_and_missing_or_unwritable_means_none()
    {
        Assert.Empty(AtlasForecast.Read(dir));
        AtlasForecast.Write(dir, ["canyon", "ui", "runner"], []);
        Assert.Equal(["canyon", "ui", "runner"], AtlasForecast.Read(dir));

        var file = Path.Combine(dir, AtlasForecast.FileName);
        var old = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(file, old);
        AtlasForecast.Write(dir, ["canyon", "ui", "runner"], AtlasForecast.Read(dir));
        Assert.Equal(old, File.GetLastWriteTimeUtc(file));
        AtlasForecast.Write(dir, ["iceland", "ui"], AtlasForecast.Read(dir));
        Assert.Equal(["iceland", "ui"], AtlasForecast.Read(dir));

        // Blank lines and stray spaces (a hand-edited file) are no atlas names.
        File.WriteAllText(file, "  ui \n\n runner\n");
        Assert.Equal(["ui", "runner"], AtlasForecast.Read(dir));

        var missing = Path.Combine(dir, "not-there");
        AtlasForecast.Write(missing, ["ui"], []);
        Assert.False(Directory.Exists(missing));
        Assert.Empty(AtlasForecast.Read(missing));
        // A forecast that is a folder cannot be read or written: no forecast, no failure.
        var odd = Directory.CreateDirectory(Path.Combine(dir, "odd")).FullName;
        Directory.CreateDirectory(Path.Combine(odd, AtlasForecast.FileName));
        AtlasForecast.Write(odd, ["ui"], []);
        Assert.Empty(AtlasForecast.Read(odd));
    }

    [Fact]
    public void A_start_without_a_list_records_the_methods_it_compiled_and_a_list_of_another_build_is_dropped()
    {
        var folder = Directory.CreateDirectory(Path.Combine(dir, "compiler")).FullName;
        var file = Path.Combine(folder, StartupCompiler.FileName);
        StartupCompiler.Start(folder);
        Assert.Equal(22, CompiledWhileRecording(3));
        StartupCompiler.FirstFramePresented();
        StartupCompiler.Complete(TimeSpan.FromSeconds(60));
        var lines = File.ReadAllLines(file);
        var method = typeof(WindowStartTests).GetMethod(nameof(CompiledWhileRecording), BindingFlags.NonPublic | BindingFlags.Static)!;
        var mvid = method.Module.ModuleVersionId.ToString("N");
        Assert.Contains($"Dashline.Desktop.Tests {mvid} {method.MetadataToken:x8}", lines);
        // Each method once, none of them generic.
        Assert.Equal(lines.Length, lines.Distinct().Count());

        // A list made by another build of an assembly it names is not compiled but removed, so the next start records anew.
        File.WriteAllLines(file, [lines[0], $"Dashline.Desktop.Tests {new string('0', 32)} {method.MetadataToken:x8}"]);
        StartupCompiler.Start(folder);
        for (int i = 0; i < 200 && File.Exists(file); i++) Thread.Sleep(50);
        Assert.False(File.Exists(file), "the stale list is still there");
        StartupCompiler.Complete();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static int CompiledWhileRecording(int x) => x * 7 + 1;

    [WindowFact]
    public void A_window_leaves_its_start_methods_and_a_forecast_of_its_first_atlases_and_reports_its_start_in_order_up_to_the_first_present()
    {
        // A player's very first launch: the save folder is made by the launch itself, which records all the same.
        var save = Path.Combine(dir, "save");
        var recorded = DateTime.MinValue;
        for (int launch = 1; launch <= 2; launch++)
        {
            var report = Path.Combine(dir, $"launch-{launch}.json");
            var r = DashlineProcess.Run(["--frames", "30", "--save-dir", save, "--report", report], window: true);
            Assert.True(r.ExitCode == 0, $"launch {launch}: exit {r.ExitCode}: {r.StdErr}");

            // The first launch recorded the methods its start compiled; the second compiled that list and kept it.
            var methods = File.ReadAllLines(Path.Combine(save, StartupCompiler.FileName));
            Assert.Contains(methods, l => l.StartsWith("Dashline.Game ", StringComparison.Ordinal));
            if (launch == 1) recorded = File.GetLastWriteTimeUtc(Path.Combine(save, StartupCompiler.FileName));
            else Assert.Equal(recorded, File.GetLastWriteTimeUtc(Path.Combine(save, StartupCompiler.FileName)));

            // The menu draws the interface's and the current map's atlases; the forecast names them for the next launch.
            var forecast = AtlasForecast.Read(save);
            Assert.Contains("ui", forecast);
            Assert.Contains("canyon", forecast);

            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var marks = doc.RootElement.GetProperty("startTimeline").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetDouble());
            // The window is made once a display was found, beside the host's setup; the device once the run was
            // checked; the scene is built after the check and before the main thread joins it, and the first frame is
            // drawn after both and presented last.
            string[][] orders =
            [
                ["main", "displayChecked", "window", "device", "loadContent", "joined", "atlases", "update", "draw", "presented"],
                ["displayChecked", "host", "checked", "device"],
                ["segmentsLoaded", "checked", "buildStarted", "scene", "joined"],
            ];
            foreach (var order in orders)
            for (int i = 1; i < order.Length; i++)
                Assert.True(marks[order[i - 1]] <= marks[order[i]], $"launch {launch}: {order[i - 1]} at {marks[order[i - 1]]} s, after {order[i]} at {marks[order[i]]} s");
            Assert.Equal(marks.Values.Max(), marks["presented"]);
            Assert.Equal(doc.RootElement.GetProperty("firstFrameSeconds").GetDouble(), marks["presented"], 0.05);
        }
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Dashline.Desktop.Tests;

/// <summary>
/// F11 as a player presses it, through the display server: the window is resized by hand, then F11 is tapped (down
/// and up with no pause, inside one frame) once or twice. The report's window figures at the end show the window's
/// size, the back buffer drawn into it and the letterboxed game area.
/// </summary>
public sealed class FullscreenTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dashline-f11-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    const string XdoTool = "/usr/bin/xdotool", XvfbRun = "/usr/bin/xvfb-run";

    // Without xvfb-run the cases share the display that is set, one after another.
    static bool OwnDisplays => File.Exists(XvfbRun);

    // Each case runs on a display of its own (1920 × 1080), so focus and keys go to that case's window only.
    JsonElement Run(string name, int width, int height, int taps)
    {
        var report = Path.Combine(dir, name + ".json");
        var save = Directory.CreateDirectory(Path.Combine(dir, "save-" + name)).FullName;
        var script = Path.Combine(dir, name + ".sh");
        var tapLines = string.Concat(Enumerable.Repeat("xdotool keydown --delay 0 F11 keyup --delay 0 F11\nsleep 1.5\n", taps));
        File.WriteAllText(script, $"""
            set -e
            dotnet "{DashlineProcess.ProgramPath}" --frames 1500 --save-dir "{save}" --report "{report}" &
            pid=$!
            wid=$(xdotool search --sync --onlyvisible --pid $pid | head -n 1)
            sleep 1
            xdotool windowsize $wid {width} {height}
            sleep 1
            for try in $(seq 1 50); do xdotool windowfocus $wid 2>/dev/null && break; sleep 0.1; done
            sleep 0.3
            {tapLines}
            wait $pid
            """);
        var psi = new ProcessStartInfo(OwnDisplays ? XvfbRun : "bash") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (OwnDisplays)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", "bash" }) psi.ArgumentList.Add(a);
            psi.Environment.Remove("DISPLAY");
        }
        psi.ArgumentList.Add(script);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{name}: did not finish within 120 s");
        }
        Assert.True(p.ExitCode == 0 && File.Exists(report), $"{name}: exit {p.ExitCode}: {err.Result}");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return doc.RootElement.GetProperty("window").Clone();
    }

    static int Get(JsonElement w, string key) => (int)w.GetProperty(key).GetDouble();

    [WindowFact]
    public void FullscreenAndBackKeepsThePlayersSizeAndTheWholeLetterboxedPicture()
    {
        Assert.True(File.Exists(XdoTool), "xdotool is needed to resize the window and press F11 (apt-get install xdotool)");
        // window size set by the player, F11 taps, expected window size at the end, fullscreen at the end
        var cases = new (int W, int H, int Taps, int EndW, int EndH, bool Fullscreen)[]
        {
            (960, 540, 1, 1920, 1080, true),
            (960, 540, 2, 960, 540, false),
            (1000, 700, 2, 1000, 700, false), // not 16:9: bars above and below
            (700, 900, 1, 1920, 1080, true),
        };
        JsonElement RunCase(int i) => Run(string.Create(CultureInfo.InvariantCulture, $"case{i}-{cases[i].W}x{cases[i].H}-{cases[i].Taps}"), cases[i].W, cases[i].H, cases[i].Taps);
        var runs = OwnDisplays
            ? cases.Select((_, i) => Task.Run(() => RunCase(i))).ToArray()
            : cases.Select((_, i) => Task.FromResult(RunCase(i))).ToArray();
        Task.WaitAll(runs);

        var failures = new List<string>();
        for (int i = 0; i < cases.Length; i++)
        {
            var c = cases[i];
            var w = runs[i].Result;
            string what = $"{c.W}x{c.H}, {c.Taps} tap(s): {w}";
            int bw = Get(w, "backBufferWidth"), bh = Get(w, "backBufferHeight");
            int gx = Get(w, "gameX"), gy = Get(w, "gameY"), gw = Get(w, "gameWidth"), gh = Get(w, "gameHeight");
            if ((Get(w, "width"), Get(w, "height")) != (c.EndW, c.EndH)) failures.Add($"window size: {what}");
            if ((bw, bh) != (c.EndW, c.EndH)) failures.Add($"back buffer is not the window's size: {what}");
            if ((Get(w, "fullscreen") == 1) != c.Fullscreen) failures.Add($"fullscreen: {what}");
            // The whole game area inside the back buffer, as large as it fits, 16:9 and centred.
            bool inside = gx >= 0 && gy >= 0 && gx + gw <= bw && gy + gh <= bh;
            bool fills = gw == bw || gh == bh;
            bool shape = Math.Abs(gw * 9 - gh * 16) <= 16;
            bool centred = Math.Abs(gx - (bw - gx - gw)) <= 1 && Math.Abs(gy - (bh - gy - gh)) <= 1;
            if (!(inside && fills && shape && centred)) failures.Add($"game area not whole and centred: {what}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}

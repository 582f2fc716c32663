using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using StbImageSharp;

namespace Dashline.Desktop.Tests;

/// <summary>
/// The same session without a pointer: with a scripted gamepad (every step confirmed on a screenshot), and with the
/// keyboard as a player presses it, through the display server. In both, the first press on a screen only shows the
/// focus (on its green button) and the second presses it.
/// </summary>
public sealed partial class EndToEndTests
{
    static string[] Taps(string button, params int[] frames) =>
        frames.SelectMany(f => new[] { $"{f} pad {button} down", $"{f + 4} pad {button} up" }).ToArray();

    static readonly string[] PadScript =
    [
        "# the menu: A shows the focus on the start button, A again starts the run",
        .. Taps("A", 160, 180),
        "# nobody steers: the runner dies at the first obstacle; A, A restart",
        .. Taps("A", 940, 960),
        "# Start pauses; A shows the focus on Continue, A continues",
        .. Taps("Start", 1120),
        .. Taps("A", 1300, 1320),
        "# dies again; A, A restart once more",
        .. Taps("A", 2040, 2060),
    ];

    static readonly Step RunGoing = new("run", 0, s =>
    {
        s.Expect("the blue pause button", Shot.PauseFace, Shot.Blue, atLeast: 0.4);
        s.Expect("no pause panel", Shot.PanelSide, Shot.Navy, atMost: 0.2);
        s.Expect("no start button", Shot.StartFace, Shot.Green, atMost: 0.1);
        s.ExpectGround(blurred: false);
    });

    static readonly Step[] PadSteps =
    {
        new("pad: run after start", 400, RunGoing.Check),
        new("pad: game over", 930, s => s.ExpectGameOver(menuButton: true)),
        new("pad: paused after restart", 1250, s => s.ExpectPause()),
        new("pad: run after continue", 1500, RunGoing.Check),
        new("pad: second game over", 2030, s => s.ExpectGameOver(menuButton: true)),
        new("pad: run after the second restart", 2250, RunGoing.Check),
    };

    [WindowFact]
    public void AScriptedGamepadPlaysFromTheMenuThroughAPauseToARestart()
    {
        var input = Path.Combine(dir, "pad.txt");
        File.WriteAllLines(input, PadScript);
        var shots = RunAll(PadSteps, input);
        var failures = new List<string>();
        for (int i = 0; i < PadSteps.Length; i++) Check(PadSteps[i], shots[i], failures);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    // Seconds of real time between the keys. The game never runs ahead of real time (a slow machine only runs it
    // behind), so each wait covers what the game does meanwhile: the menu loading, a run ending at the first
    // obstacle (about 4.5 s from the press) with its game-over screen, a run starting.
    const string KeySession = """
        sleep 3
        xdotool key Return; sleep 0.4; xdotool key Return
        sleep 12
        xdotool key Return; sleep 0.4; xdotool key Return
        sleep 2.5
        xdotool key Escape
        sleep 2
        xdotool key Return; sleep 0.4; xdotool key Return
        sleep 11
        xdotool key Return; sleep 0.4; xdotool key Return
        sleep 2.5
        xdotool key Escape
        """;

    [WindowFact]
    public void TheKeyboardAlonePlaysFromTheMenuThroughAPauseToARestart()
    {
        Assert.True(File.Exists("/usr/bin/xdotool"), "xdotool is needed to press the keys (apt-get install xdotool)");
        var report = Path.Combine(dir, "keys.json");
        var shot = Path.Combine(dir, "keys.png");
        var save = Directory.CreateDirectory(Path.Combine(dir, "save-keys")).FullName;
        var script = Path.Combine(dir, "keys.sh");
        // 45 s of game time: the keys take about 35 s of real time, and the third run stays paused to the end.
        File.WriteAllText(script, $"""
            set -e
            dotnet "{DashlineProcess.ProgramPath}" --frames 5400 --seed 5 --segment {Segment} --save-dir "{save}" --report "{report}" --screenshot "{shot}" &
            pid=$!
            wid=$(xdotool search --sync --onlyvisible --pid $pid | head -n 1)
            for try in $(seq 1 50); do xdotool windowfocus $wid 2>/dev/null && break; sleep 0.1; done
            {KeySession}
            wait $pid
            """);
        bool own = File.Exists("/usr/bin/xvfb-run");
        var psi = new ProcessStartInfo(own ? "/usr/bin/xvfb-run" : "bash") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (own)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", "bash" }) psi.ArgumentList.Add(a);
            psi.Environment.Remove("DISPLAY");
        }
        psi.ArgumentList.Add(script);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(180_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the keyboard session did not finish within 180 s");
        }
        Assert.True(p.ExitCode == 0 && File.Exists(report), $"exit {p.ExitCode}: {err.Result}");

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var deaths = doc.RootElement.GetProperty("deathLog").GetArrayLength();
        // Two runs ended (started by the keys, the second one paused and continued by them), the third one is paused.
        Assert.True(deaths == 2, $"runs ended: {deaths}, expected 2; report: {doc.RootElement.GetProperty("deathLog")}");
        Assert.False(doc.RootElement.GetProperty("runEnded").GetBoolean());
        var picture = new Shot(ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue));
        picture.ExpectPause();
        Assert.True(picture.Failures.Count == 0, "at the end: " + string.Join("\n", picture.Failures));
    }
}

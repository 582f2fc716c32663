/*
 * Checks how a saved window placement is clamped onto a display, written to a folder and read
 * back, and then how the real program uses it. The first tests call WindowPlacement directly
 * against a temporary folder. The last one writes a shell script that launches the program four
 * times on one save folder, drives the first window with xdotool, and compares the file and the
 * JSON reports left behind. The script's order matters, since each launch starts from the
 * placement file as the step before it left it.
 */
using System.Diagnostics;
using System.Text.Json;
using Dashline.Desktop;

namespace Dashline.Desktop.Tests;

/// <summary>The window opens where the player left it: size, position and fullscreen, kept in the save folder.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has its own empty
    /// folder and Dispose removes it afterwards.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("dashline-placement-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The size is held between 64 and the display, and the position between 0 and what the fitted
    /// size leaves free: x 3000 with width 900 on 1920 becomes 1920 - 900 = 1020. A window as large
    /// as the display leaves only 0,0. The fullscreen flag passes through unchanged.
    /// </summary>
    public static TheoryData<WindowPlacement, int, int, WindowPlacement> Fits => new()
    {
        // saved, display width, height, placed
        { new(40, 60, 900, 500, false), 1920, 1080, new(40, 60, 900, 500, false) },
        { new(3000, 200, 900, 500, true), 1920, 1080, new(1020, 200, 900, 500, true) },   // on a monitor unplugged since
        { new(-500, -20, 900, 500, false), 1920, 1080, new(0, 0, 900, 500, false) },
        { new(100, 100, 2560, 1440, false), 1920, 1080, new(0, 0, 1920, 1080, false) },   // from a larger screen
        { new(10, 10, 8, 0, false), 1920, 1080, new(10, 10, 64, 64, false) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_saved_placement_is_fitted_onto_the_display(WindowPlacement saved, int width, int height, WindowPlacement placed) =>
        Assert.Equal(placed, saved.FitTo(width, height));

    [Fact]
    public void A_placement_saved_is_loaded_back()
    {
        var p = new WindowPlacement(12, 34, 1000, 600, true);
        // The folder does not exist yet, so Save has to create it before it can return true.
        Assert.True(p.Save(Path.Combine(dir, "new-folder")));
        Assert.Equal(p, WindowPlacement.Load(Path.Combine(dir, "new-folder")));
        // Exactly one file may remain, so a helper file left beside the placement would fail here.
        Assert.Equal(new[] { WindowPlacement.FileName }, Directory.GetFiles(Path.Combine(dir, "new-folder")).Select(Path.GetFileName));
    }

    /// <summary>
    /// The cases are text that is no JSON, a missing height, a value of the wrong type and an empty
    /// file. Each gives null and a single line, not an exception.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":300}")]
    [InlineData("{\"x\":\"left\",\"y\":2,\"width\":300,\"height\":200}")]
    [InlineData("")]
    public void A_file_that_cannot_be_used_is_ignored_with_a_line(string text)
    {
        File.WriteAllText(Path.Combine(dir, WindowPlacement.FileName), text);
        var lines = new List<string>();
        Assert.Null(WindowPlacement.Load(dir, lines.Add));
        Assert.Single(lines);
        Assert.Contains("cannot be used", lines[0]);
    }

    [Fact]
    public void No_file_is_no_placement_and_no_line()
    {
        var lines = new List<string>();
        Assert.Null(WindowPlacement.Load(dir, lines.Add));
        Assert.Empty(lines);
    }

    [WindowFact]
    public void A_player_session_remembers_the_window_and_the_next_launch_opens_it_there()
    {
        var save = Path.Combine(dir, "save");
        string R(int n) => Path.Combine(dir, $"r{n}.json");
        var program = DashlineProcess.ProgramPath;
        // 1: the player moves and resizes the window, goes fullscreen and the desktop session ends it (SIGTERM).
        // 2: the next launch opens fullscreen. 3: with fullscreen left, the launch after opens at the size and place.
        var script = Path.Combine(dir, "session.sh");
        // With set -e the first failing command ends the script, so "wait" also demands exit code
        // 0 from the launch ended by SIGTERM. The size and place are set before F11 so that they
        // are the windowed values to remember. Focus is retried up to 50 times because the key
        // goes to the focused window. The file is copied before the second launch can touch it,
        // and sed relies on the JSON having no space after the colon.
        File.WriteAllText(script, $"""
            set -e
            dotnet "{program}" --save-dir "{save}" &
            pid=$!
            wid=$(xdotool search --sync --onlyvisible --pid $pid | head -n 1)
            sleep 1
            xdotool windowsize $wid 900 500
            xdotool windowmove $wid 40 60
            sleep 1
            for try in $(seq 1 50); do xdotool windowfocus $wid 2>/dev/null && break; sleep 0.1; done
            sleep 0.3
            xdotool keydown --delay 0 F11 keyup --delay 0 F11
            sleep 1.5
            kill -TERM $pid
            wait $pid
            cp "{save}/{WindowPlacement.FileName}" "{dir}/after-session.json"
            dotnet "{program}" --save-dir "{save}" --frames 240 --report "{R(2)}"
            sed -i 's/"fullscreen":true/"fullscreen":false/' "{save}/{WindowPlacement.FileName}"
            dotnet "{program}" --save-dir "{save}" --frames 60 --report "{R(3)}"
            dotnet "{program}" --save-dir "{save}" --frames 60 --window 800x600 --report "{R(4)}"
            """);
        var psi = new ProcessStartInfo(File.Exists("/usr/bin/xvfb-run") ? "/usr/bin/xvfb-run" : "bash") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (psi.FileName != "bash")
        {
            // The screen size is the one the fullscreen assertion below expects; "-a" lets
            // xvfb-run pick a free display number.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", "bash" }) psi.ArgumentList.Add(a);
            psi.Environment.Remove("DISPLAY");
        }
        psi.ArgumentList.Add(script);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the script runs; a full pipe would block it until the
        // timeout.
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(150_000))
        {
            // The shell has children of its own, which would outlive a kill of the top process
            // alone.
            p.Kill(entireProcessTree: true);
            Assert.Fail("the launches did not finish within 150 s");
        }
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {err.Result}");

        // Fullscreen is remembered with the windowed size and place that leaving it goes back to.
        Assert.Equal(new WindowPlacement(40, 60, 900, 500, true), Read(Path.Combine(dir, "after-session.json")));
        var w2 = Window(R(2));
        Assert.Equal((1, 1920, 1080), (Get(w2, "fullscreen"), Get(w2, "width"), Get(w2, "height")));
        var w3 = Window(R(3));
        Assert.Equal((0, 900, 500, 40, 60), (Get(w3, "fullscreen"), Get(w3, "width"), Get(w3, "height"), Get(w3, "x"), Get(w3, "y")));
        // A size on the command line wins over the remembered one.
        var w4 = Window(R(4));
        Assert.Equal((800, 600), (Get(w4, "width"), Get(w4, "height")));
    }

    static WindowPlacement? Read(string file)
    {
        // Load takes a folder and looks for its fixed file name, so the renamed copy is put under
        // that name in a folder of its own.
        var folder = Directory.CreateTempSubdirectory("dashline-placement-read-").FullName;
        try
        {
            File.Copy(file, Path.Combine(folder, WindowPlacement.FileName));
            return WindowPlacement.Load(folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static JsonElement Window(string report)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // The clone outlives the document, which is disposed on return.
        return doc.RootElement.GetProperty("window").Clone();
    }

    /// <summary>
    /// Reading a double first also accepts a number written with a fraction, such as 900.0, which
    /// GetInt32 refuses.
    /// </summary>
    static int Get(JsonElement w, string key) => (int)w.GetProperty(key).GetDouble();
}

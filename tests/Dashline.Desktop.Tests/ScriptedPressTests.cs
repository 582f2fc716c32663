/*
 * Covers press lines from parsing to their effect in the game. The first tests call
 * InputScript.Parse alone, and the later ones write a script to a fresh folder and run the game
 * headless with it. A press that works is seen in the report's list of overlays, and one that
 * fails in the exit code and standard error.
 */
using System.Text.Json;
using Dashline.Desktop;
using Dashline.Desktop.Input;

namespace Dashline.Desktop.Tests;

/// <summary>"FRAME press NAME": a tap on a named control through the pointer path, refused where a player could not press.</summary>
public class ScriptedPressTests
{
    [Fact]
    public void APressLineNamesItsObjectWithBlanksKept()
    {
        // The blank inside the name stays, while the blanks before the # go with the comment.
        var script = InputScript.Parse(["12 press Settings Button   # the round one", "40 down 0 0.5 0.5", "41 up 0"], "in.txt");
        var press = script.Events[0];
        Assert.Equal((12L, ScriptedEventKind.Press, 0, "Settings Button", 1), (press.Frame, press.Kind, press.PointerId, press.Target, press.Line));
    }

    /// <summary>
    /// A press taps with pointer 0, so it is refused while an earlier down still holds that
    /// pointer.
    /// </summary>
    [Theory]
    [InlineData("5 press", 1, "'press' needs the name of an object")]
    [InlineData("5 down 0 0.5 0.5\n6 press Start Button", 2, "pointer 0, which is held down")]
    public void MalformedPressLinesNameTheLine(string text, int line, string reason)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text.Split('\n'), "script.txt"));
        Assert.Equal(line, e.Line);
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// Returns a new name on each call and creates nothing, so callers keep the result and create
    /// the folder themselves.
    /// </summary>
    static string Folder() => Path.Combine(TestSaveFolder.Path, "press-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void APressedButtonOpensWhatItsClickOpensAndTheReportListsTheOpenOverlay()
    {
        var dir = Folder();
        Directory.CreateDirectory(dir);
        var input = Path.Combine(dir, "in.txt");
        // The press comes at frame 150 of 240, which leaves 90 frames for the panel to open before
        // the report is written.
        File.WriteAllLines(input, ["150 press Settings Button"]);
        var report = Path.Combine(dir, "r.json");
        int code = Program.Main(["--headless", "--frames", "240", "--input", input, "--report", report, "--save-dir", dir]);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var overlays = doc.RootElement.GetProperty("overlays").EnumerateArray().Select(e => e.GetString() ?? "").ToArray();
        Assert.Equal(new[] { "Settings Panel" }, overlays);
    }

    [Theory]
    // No such object at all.
    [InlineData("150 press Launch Button", 1, "no active control has that name")]
    // The settings panel covers every menu button once it is open.
    [InlineData("150 press Settings Button\n200 press Start Button", 2, "something else covers the control's centre")]
    public void APressThatFindsNothingToPressStopsTheRunWithExitCodeTwoNamingTheLine(string lines, int line, string reason)
    {
        var dir = Folder();
        Directory.CreateDirectory(dir);
        var input = Path.Combine(dir, "in.txt");
        File.WriteAllText(input, lines.Replace("\n", Environment.NewLine));
        var r = DashlineProcess.Run(["--headless", "--frames", "300", "--input", input, "--save-dir", dir], window: false);
        Assert.Equal(HostOptionsParser.UsageExitCode, r.ExitCode);
        Assert.Contains($"{input}:{line}: ", r.StdErr);
        Assert.Contains(reason, r.StdErr);
    }
}

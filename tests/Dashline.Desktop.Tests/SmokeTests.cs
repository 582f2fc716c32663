using System.Numerics;
using System.Text.Json;
using Dashline.Game.Content.Demo;
using Dashline.Runtime.Rendering;
using StbImageSharp;

namespace Dashline.Desktop.Tests;

/// <summary>Runs the real program on the demo: headless with no display, and in a window with a screenshot.</summary>
public sealed class SmokeTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dashline-smoke-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void HeadlessRunWithoutADisplayExitsCleanlyAndWritesTheReport()
    {
        var report = Path.Combine(dir, "report.json");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

        var r = DashlineProcess.Run(new[] { "--headless", "--frames", "600", "--scene", "demo", "--report", report }, window: false, env);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal(600, root.GetProperty("frames").GetInt32());
        Assert.Equal(10.0, root.GetProperty("gameSeconds").GetDouble(), 3);
        Assert.Equal(0, root.GetProperty("drawCalls").GetDouble());
        Assert.True(root.GetProperty("sceneObjects").GetInt32() > 5);
        foreach (var k in new[] { "mean", "median", "p99", "max" }) Assert.True(root.GetProperty("frameCostMicros").TryGetProperty(k, out _), k);
        foreach (var k in new[] { "median", "mean" }) Assert.True(root.GetProperty("allocatedBytesPerFrame").TryGetProperty(k, out _), k);
    }

    [Fact]
    public void AWindowRunWithNoDisplayPrintsOneClearLineAndExitsWith1()
    {
        // Forcing SDL's X11 driver with no DISPLAY makes window creation fail the way a machine without a display does.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = "x11" };

        var r = DashlineProcess.Run(new[] { "--frames", "5" }, window: false, env);

        Assert.Equal(1, r.ExitCode);
        var ours = r.StdErr.Split('\n').Where(l => l.StartsWith("Dashline:", StringComparison.Ordinal)).ToArray();
        Assert.StartsWith("Dashline: cannot open a window", Assert.Single(ours));
        Assert.DoesNotContain("   at ", r.StdErr);
    }

    [WindowFact]
    public void WindowRunDrawsTheDemoWithATouchAndTakesAScreenshot()
    {
        var shot = Path.Combine(dir, "shot.png");
        var report = Path.Combine(dir, "report.json");
        var input = Path.Combine(dir, "input.txt");
        File.WriteAllLines(input, new[] { "# hold the right half from frame 5", "5 down 0 0.8 0.5" });

        var r = DashlineProcess.Run(new[] { "--frames", "120", "--scene", "demo", "--input", input, "--screenshot", shot, "--report", report }, window: true);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var s = DemoSettings.Default;
        var view = new DemoView(image, s.CameraSize);

        Assert.True(view.Near(new Vector2(7f, 0f), s.Sky), $"sky expected, got {view.At(new Vector2(7f, 0f))}");
        Assert.True(view.Near(new Vector2(0f, s.GroundTop - 1.5f), DemoArt.Dirt), $"ground expected, got {view.At(new Vector2(0f, s.GroundTop - 1.5f))}");
        // The runner stands at its home until the right half is held; held, it is lifted by RunnerLift.
        var body = s.RunnerHome + new Vector2(0f, s.RunnerLift + 0.5f);
        Assert.True(view.Near(body, DemoArt.Runner), $"lifted runner expected, got {view.At(body)}");
        Assert.False(view.Near(s.RunnerHome + new Vector2(0f, 0.5f), DemoArt.Runner), "the runner left its home spot");
        // Text: bright pixels inside the world title's box and the canvas label's box, none in empty sky.
        Assert.True(view.BrightPixels(s.WorldTextPosition - new Vector2(3f, 0.4f), s.WorldTextPosition + new Vector2(3f, 0.4f)) > 200);
        Assert.True(view.BrightCanvasPixels(s.LabelBox) > 200);
        Assert.Equal(0, view.BrightPixels(new Vector2(5f, -1f), new Vector2(8f, 1f)));

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.InRange(doc.RootElement.GetProperty("drawCalls").GetDouble(), 1, 20);
        Assert.Equal(120, doc.RootElement.GetProperty("frames").GetInt32());
    }

    [WindowFact]
    public void TheBlurredPauseOverlaySoftensTheSceneBehindIt()
    {
        var sharp = Path.Combine(dir, "sharp.png");
        var blurred = Path.Combine(dir, "blurred.png");
        var input = Path.Combine(dir, "input.txt");
        File.WriteAllLines(input, new[] { "2 key B down", "4 key B up" });

        var a = DashlineProcess.Run(new[] { "--frames", "40", "--screenshot", sharp }, window: true);
        var b = DashlineProcess.Run(new[] { "--frames", "40", "--screenshot", blurred, "--input", input }, window: true);

        Assert.True(a.ExitCode == 0 && b.ExitCode == 0, a.StdErr + b.StdErr);
        var s = DemoSettings.Default;
        var before = new DemoView(ImageResult.FromMemory(File.ReadAllBytes(sharp), ColorComponents.RedGreenBlue), s.CameraSize);
        var after = new DemoView(ImageResult.FromMemory(File.ReadAllBytes(blurred), ColorComponents.RedGreenBlue), s.CameraSize);
        // The grass edge is a hard step in the sharp frame and a soft ramp in the blurred one.
        var edge = new Vector2(-7f, s.GroundTop);
        Assert.True(before.EdgeContrast(edge) > 2 * after.EdgeContrast(edge), $"sharp {before.EdgeContrast(edge)} vs blurred {after.EdgeContrast(edge)}");
    }
}

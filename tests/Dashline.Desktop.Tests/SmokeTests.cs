using System.Numerics;
using System.Text.Json;
using Dashline.Previews.Demo;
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

    // The window run's script: a jump from the right half at frame 90, then a click on the scroll button that
    // stops the world at frame 104. At frame 120 the runner is near the top of its jump.
    const int JumpFrame = 90, ClickFrame = 104;

    [WindowFact]
    public void WindowRunDrawsTheDemoWithATouchAndTakesAScreenshot()
    {
        var shot = Path.Combine(dir, "shot.png");
        var report = Path.Combine(dir, "report.json");
        var input = Path.Combine(dir, "input.txt");
        var s = DemoSettings.Default;
        var button = new Vector2((s.ButtonBox.X + s.ButtonBox.Z / 2) / 1920f, (s.ButtonBox.Y + s.ButtonBox.W / 2) / 1080f);
        File.WriteAllLines(input, new[]
        {
            "# jump from the right half, then stop the scroll with the button",
            $"{JumpFrame} down 0 0.8 0.6", $"{JumpFrame + 3} up 0",
            FormattableString.Invariant($"{ClickFrame - 4} down 1 {button.X:0.000} {button.Y:0.000}"), $"{ClickFrame} up 1",
        });

        var r = DashlineProcess.Run(new[] { "--frames", "120", "--scene", "demo", "--input", input, "--screenshot", shot, "--report", report }, window: true);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var view = new DemoView(image, s.CameraSize);

        // Tiles: where the segment has a tile the picture has art, where it has none the sky shows. The world stood
        // still from the click on; every window frame, the first one too, is one step of 1/60 s (the demo's rate).
        var map = DemoSegment.Load(s);
        float scrolled = s.ScrollSpeed * ClickFrame / 60f;
        var origin = s.SegmentOrigin - new Vector2(scrolled, 0f);
        int filled = 0, empty = 0;
        foreach (var (x, y) in CellsClearOfOtherThings())
        {
            bool tile = map.TileLayers.Any(l => l.GameCells.Any(c => c.X == x && c.Y == y));
            var centre = origin + new Vector2((x + 0.5f) * s.CellSize, (y + 0.5f) * s.CellSize);
            Assert.True(tile != view.Near(centre, s.Sky), $"cell ({x}, {y}) at {centre}: tile {tile}, pixel {view.At(centre)}");
            if (tile) filled++; else empty++;
        }
        Assert.True(filled >= 4 && empty >= 4, $"{filled} tiled and {empty} empty cells checked");

        // The runner is up in its jump, its feet about RunnerLift above the ground; its resting place shows sky.
        var body = new Vector2(s.RunnerHome.X, s.GroundTop + s.RunnerLift + 1f);
        Assert.False(view.Near(body, s.Sky), $"the runner's body expected at {body}, got sky");
        Assert.True(view.Near(new Vector2(s.RunnerHome.X, s.GroundTop + 1f), s.Sky), $"the runner left its resting place, got {view.At(new Vector2(s.RunnerHome.X, s.GroundTop + 1f))}");
        // The coin it overlaps wears the touched tint (green) instead of its gold.
        // (Its face is narrow in some turn frames and sparkles may cross it: one of three points on its middle line.)
        var coin = new[] { -0.15f, 0f, 0.15f }.Select(dy => view.At(s.CoinPosition + new Vector2(0f, dy))).ToArray();
        Assert.True(coin.Any(p => p.g > p.r + 60), $"touched coin expected green, got {string.Join(", ", coin)}");

        // Text: bright pixels inside the world title's box and the canvas label's box, none in empty sky.
        Assert.True(view.BrightPixels(s.WorldTextPosition - new Vector2(3f, 0.4f), s.WorldTextPosition + new Vector2(3f, 0.4f)) > 200);
        Assert.True(view.BrightCanvasPixels(s.LabelBox) > 200);
        Assert.Equal(0, view.BrightPixels(new Vector2(-8.5f, -2.5f), new Vector2(-7f, -0.5f)));
        // The clicked button shows its stopped look: red, with its white label.
        var face = view.AtCanvas(new Vector2(s.ButtonBox.X + 24, s.ButtonBox.Y + s.ButtonBox.W / 2));
        Assert.True(face.r > face.g + 60 && face.r > face.b + 60, $"stopped button expected red, got {face}");
        Assert.True(view.BrightCanvasPixels(s.ButtonBox) > 100);

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.InRange(doc.RootElement.GetProperty("drawCalls").GetDouble(), 1, 30);
        Assert.Equal(120, doc.RootElement.GetProperty("frames").GetInt32());
    }

    // Cells of the first copy right of the runner and below the blade and title, where only tiles can be.
    static IEnumerable<(int X, int Y)> CellsClearOfOtherThings()
    {
        for (int x = 9; x <= 14; x++)
            for (int y = 1; y <= 3; y++)
                yield return (x, y);
        for (int x = 9; x <= 11; x++) yield return (x, 5);
    }

    [WindowFact]
    public void TheBlurredPauseOverlaySoftensTheSceneBehindIt()
    {
        var sharp = Path.Combine(dir, "sharp.png");
        var blurred = Path.Combine(dir, "blurred.png");
        var input = Path.Combine(dir, "input.txt");
        File.WriteAllLines(input, new[] { "2 key B down", "4 key B up" });

        var a = DashlineProcess.Run(new[] { "--scene", "demo", "--frames", "40", "--screenshot", sharp }, window: true);
        var b = DashlineProcess.Run(new[] { "--scene", "demo", "--frames", "40", "--screenshot", blurred, "--input", input }, window: true);

        Assert.True(a.ExitCode == 0 && b.ExitCode == 0, a.StdErr + b.StdErr);
        var s = DemoSettings.Default;
        var before = new DemoView(ImageResult.FromMemory(File.ReadAllBytes(sharp), ColorComponents.RedGreenBlue), s.CameraSize);
        var after = new DemoView(ImageResult.FromMemory(File.ReadAllBytes(blurred), ColorComponents.RedGreenBlue), s.CameraSize);
        // The grass edge is a hard step in the sharp frame and a soft ramp in the blurred one.
        var edge = new Vector2(-7f, s.GroundTop);
        Assert.True(before.EdgeContrast(edge) > 2 * after.EdgeContrast(edge), $"sharp {before.EdgeContrast(edge)} vs blurred {after.EdgeContrast(edge)}");
    }
}

using System.Globalization;
using System.Text.Json;
using StbImageSharp;

namespace Dashline.Desktop.Tests.Services;

/// <summary>
/// An interstitial at a run start in the real window: a save past the first games with the coin mode on, so
/// the first run start plays one. The sponsor card covers the screen, the close button comes when skipping is
/// allowed, and the run stands still (no score, no seconds survived) until the close button is pressed. Each
/// step is a run of the same script stopping at the step's frame with a screenshot and a report.
/// </summary>
public sealed class AdWindowTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dashline-ad-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // At 120 frames a second: start pressed at 2 s (the interstitial has loaded by then), the run and the ad
    // begin about half a second later, the close button appears 3 s into the ad (about frame 670).
    // The start button's middle (960, 570); the ad's close button (1815, 85).
    static readonly string[] Script =
    {
        "240 down 0 0.5 0.5278", "246 up 0",
        "800 down 0 0.9453 0.0787", "806 up 0",
    };

    // Boxes (x, y, width, height) in canvas pixels: the card's sunny sky, the countdown badge, the close button.
    static readonly (int, int, int, int) CardSky = (300, 200, 120, 60), Badge = (60, 40, 200, 60), Close = (1785, 60, 60, 50), PauseFace = (915, 50, 90, 90);

    static bool Sunny((int r, int g, int b) p) => p.r > 220 && p.g > 120 && p.r - p.b > 60;
    static bool Blue((int r, int g, int b) p) => p.b > p.r + 60 && p.b > p.g + 10;
    static bool Navy((int r, int g, int b) p) => p.b > p.r + 25 && p.b > p.g + 15 && p.r < 110 && p.b < 170;

    [WindowFact]
    public void TheRunStandsStillBehindTheInterstitialUntilItsCloseButtonIsPressed()
    {
        var input = Path.Combine(dir, "input.txt");
        File.WriteAllLines(input, Script);
        var frames = new[] { 500, 760, 1100 };
        var runs = new Task<(Shot Shot, JsonElement Report)>[frames.Length];
        for (int i = 0; i < frames.Length; i++)
        {
            int frame = frames[i];
            runs[i] = Task.Run(() => RunTo(frame, input));
            Thread.Sleep(700);
        }
        Task.WaitAll(runs);
        var (adShot, adReport) = runs[0].Result;
        var (skipShot, skipReport) = runs[1].Result;
        var (afterShot, afterReport) = runs[2].Result;
        var failures = new List<string>();

        adShot.Expect("the sponsor card", CardSky, Sunny, failures, atLeast: 0.8);
        adShot.Expect("the countdown badge", Badge, Navy, failures, atLeast: 0.5);
        adShot.Expect("no close button yet", Close, Blue, failures, atMost: 0.05);
        skipShot.Expect("the sponsor card", CardSky, Sunny, failures, atLeast: 0.8);
        skipShot.Expect("the close button", Close, Blue, failures, atLeast: 0.4);
        // The canyon's sky is sunny too, so the screen's going shows in its badge and close button.
        afterShot.Expect("no countdown badge", Badge, Navy, failures, atMost: 0.1);
        afterShot.Expect("no close button", Close, Blue, failures, atMost: 0.05);
        afterShot.Expect("the run's pause button", PauseFace, Blue, failures, atLeast: 0.4);
        Assert.True(failures.Count == 0, string.Join("\n", failures));

        foreach (var (name, report) in new[] { ("ad", adReport), ("close button shown", skipReport) })
        {
            Assert.True(report.GetProperty("score").GetInt32() == 0, $"{name}: the run scored behind the ad");
            Assert.True(report.GetProperty("secondsSurvived").GetDouble() == 0, $"{name}: the run's time went on behind the ad");
            Assert.Equal(1, report.GetProperty("adsShown").GetInt32());
        }
        Assert.True(afterReport.GetProperty("score").GetInt32() > 0, "the run did not go on after the ad");
        Assert.True(afterReport.GetProperty("secondsSurvived").GetDouble() > 1, "the run did not go on after the ad");
        Assert.Equal(1, afterReport.GetProperty("adsShown").GetInt32());
    }

    (Shot, JsonElement) RunTo(int frame, string input)
    {
        string name = frame.ToString(CultureInfo.InvariantCulture);
        var save = AdSaves.PastTheFirstGames(dir, "save-" + name);
        var shot = Path.Combine(dir, name + ".png");
        var report = Path.Combine(dir, name + ".json");
        string[] args = ["--frames", name, "--seed", "5", "--save-dir", save, "--input", input, "--screenshot", shot, "--report", report];
        var r = DashlineProcess.Run(args, window: true, AdSaves.Environment());
        if (r.ExitCode != 0 && r.StdErr.Contains("Xvfb", StringComparison.Ordinal)) r = DashlineProcess.Run(args, window: true, AdSaves.Environment()); // display number taken
        Assert.True(r.ExitCode == 0, $"frame {frame}: exit {r.ExitCode}: {r.StdErr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return (new Shot(ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue)), doc.RootElement.Clone());
    }

    /// <summary>A screenshot read in canvas pixels.</summary>
    sealed class Shot(ImageResult image)
    {
        public double Share((int x, int y, int w, int h) box, Func<(int, int, int), bool> colour)
        {
            float k = image.Height / 1080f;
            int hits = 0, all = 0;
            for (int y = (int)(box.y * k); y < (int)((box.y + box.h) * k); y++)
                for (int x = (int)(box.x * k); x < (int)((box.x + box.w) * k); x++)
                {
                    int i = (y * image.Width + x) * 3;
                    all++;
                    if (colour((image.Data[i], image.Data[i + 1], image.Data[i + 2]))) hits++;
                }
            return all == 0 ? 0 : (double)hits / all;
        }

        public void Expect(string what, (int, int, int, int) box, Func<(int, int, int), bool> colour, List<string> failures, double atLeast = 0, double atMost = 1)
        {
            double share = Share(box, colour);
            if (share < atLeast || share > atMost) failures.Add($"{what}: {share:P0} of {box} matches, expected {atLeast:P0}..{atMost:P0}");
        }
    }
}

using System.Globalization;
using System.Text.Json;

namespace Dashline.Desktop.Tests.Services;

/// <summary>Headless autoplay from a save that meets an interstitial at the first run start: the autopilot gets past it like a player and plays on.</summary>
public sealed class AdAutoplayTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dashline-ads-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("fill", true)]
    [InlineData("nofill", false)]
    [InlineData("fail", false)]
    public void TheAutopilotClosesTheInterstitialAndTheRunGoesOn(string ads, bool shown)
    {
        var save = AdSaves.PastTheFirstGames(dir, "save-" + ads);
        var report = Path.Combine(dir, ads + ".json");
        string[] args = ["--headless", "--autoplay", "--seed", "7", "--frames", "2400", "--save-dir", save, "--report", report];

        var r = DashlineProcess.Run(args, window: false, AdSaves.Environment(ads));

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        int adsShown = root.GetProperty("adsShown").GetInt32();
        int cleared = root.GetProperty("segmentsCleared").GetInt32();
        if (shown) Assert.InRange(adsShown, 1, 3);
        else Assert.Equal(0, adsShown);
        Assert.Equal(0, root.GetProperty("adsRewarded").GetInt32());
        // Forty seconds of autoplay, six of them (at most) behind an ad, clear a few segments.
        Assert.True(cleared >= 3, string.Create(CultureInfo.InvariantCulture, $"{cleared} segments cleared with {adsShown} ads"));
    }
}

using System.Text.Json;
using Dashline.Desktop;

namespace Dashline.Desktop.Tests;

public class AutoplayReportTests
{
    [Fact]
    public void AHeadlessAutoplayRunReportsItsDistanceSegmentsTopSpeedAndDeaths()
    {
        var dir = Path.Combine(TestSaveFolder.Path, "autoplay-" + Guid.NewGuid().ToString("N"));
        var report = Path.Combine(dir, "r.json");
        // A minute of game time: frames run at the game's target rate of 120 a second.
        int code = Program.Main(["--headless", "--autoplay", "--seed", "7", "--frames", "7200", "--report", report, "--save-dir", dir]);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var r = doc.RootElement;
        double distance = r.GetProperty("distance").GetDouble();
        int cleared = r.GetProperty("segmentsCleared").GetInt32();
        int beforeDeath = r.GetProperty("segmentsClearedBeforeFirstDeath").GetInt32();
        double top = r.GetProperty("mapSpeedMax").GetDouble();
        var deaths = r.GetProperty("deathLog");
        // A minute of play at 5 units a second or more moves the world at least 250 units past a dozen segments.
        Assert.True(distance > 250, $"distance {distance}");
        Assert.True(cleared >= 10, $"{cleared} segments cleared");
        Assert.InRange(beforeDeath, 1, cleared);
        Assert.InRange(top, 5.0, 14.2);
        foreach (var d in deaths.EnumerateArray())
        {
            Assert.False(string.IsNullOrEmpty(d.GetProperty("cause").GetString()));
            Assert.InRange(d.GetProperty("mapSpeed").GetDouble(), 5.0, 14.2);
            Assert.NotNull(d.GetProperty("segment").GetString());
        }
    }
}

using System.Text.Json;

namespace Dashline.Desktop.Tests;

/// <summary>The report's leaderboardTop after a headless autoplay launch on a fresh save: the autopilot signs in once like a player first.</summary>
public sealed class LeaderboardReportTests
{
    [Theory]
    [InlineData("ok", true)]
    [InlineData("fail", false)]
    [InlineData("hang", false)]
    public void AutoplaySignsInOnceBeforeItsRunsAndTheLeaderboardIsInTheReport(string games, bool signedIn)
    {
        var dir = Path.Combine(TestSaveFolder.Path, "board-" + Guid.NewGuid().ToString("N"));
        var report = Path.Combine(dir, "r.json");
        // 35 s of play: time for the sign-in (or the 20 s the connecting panel waits on a silent service) and a run after it.
        var r = DashlineProcess.Run(["--headless", "--autoplay", "--seed", "7", "--frames", "4200", "--report", report, "--save-dir", dir, "--verbose"],
            window: false, new Dictionary<string, string?> { ["DASHLINE_GAMES"] = games });
        Assert.True(r.ExitCode == 0, r.StdErr);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        var top = root.GetProperty("leaderboardTop").EnumerateArray().Select(e => e.GetProperty("name").GetString()).ToArray();
        if (signedIn) Assert.Equal(Environment.UserName, Assert.Single(top.Distinct()));
        else Assert.Empty(top);
        Assert.Empty(root.GetProperty("serviceScreens").EnumerateArray());
        Assert.Empty(root.GetProperty("overlays").EnumerateArray());
        Assert.True(root.GetProperty("highscore").GetInt32() > 0, "a run was played after the sign-in");
        Assert.Contains(signedIn ? "successfully showing leaderboard" : "created popup", r.StdErr);
    }
}

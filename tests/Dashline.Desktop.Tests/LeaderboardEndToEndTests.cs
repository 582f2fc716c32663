using System.Text.Json;
using StbImageSharp;

using static Dashline.Desktop.Tests.Screenshots;

namespace Dashline.Desktop.Tests;

/// <summary>
/// The leaderboard in the real window on a fresh save, through the real pointer path: the menu's leaderboard button
/// signs in behind the name screen, the (still scoreless) leaderboard closes, a run nobody steers ends at its first
/// obstacle, and the leaderboard opened again lists that run's score as the player's own best. The last frame's
/// screenshot shows it and the report's leaderboardTop holds it.
/// </summary>
public sealed class LeaderboardEndToEndTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dashline-board-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    static readonly string[] Script =
    {
        "150 press Leaderboard Button",
        "# the first sign-in asks for the player's name, prefilled with the desktop user's",
        "250 press Player Name OK Button",
        "400 press Leaderboard Close Button",
        "500 press Start Button",
        "# nobody steers: the run ends at the first obstacle and its score goes to the leaderboard",
        "1500 press Menu Button",
        "1800 press Leaderboard Button",
    };

    // On the leaderboard screen (canvas pixels): the first row, where the own best is drawn in yellow on its band, and the second.
    static readonly (int, int, int, int) FirstRow = (430, 230, 1060, 66), SecondRow = (430, 296, 1060, 66);

    [WindowFact]
    public void ARunsScoreIsOnTheLeaderboardOpenedFromTheMenuAfterSigningInOnTheNameScreen()
    {
        var input = Path.Combine(dir, "input.txt");
        File.WriteAllLines(input, Script);
        var save = Directory.CreateDirectory(Path.Combine(dir, "save")).FullName;
        var shot = Path.Combine(dir, "board.png");
        var report = Path.Combine(dir, "r.json");
        string[] args = ["--frames", "2000", "--seed", "5", "--segment", "starter-box-hop", "--save-dir", save, "--input", input, "--screenshot", shot, "--report", report];
        var env = new Dictionary<string, string?> { ["DASHLINE_GAMES"] = null };
        var r = DashlineProcess.Run(args, window: true, env);
        if (r.ExitCode != 0 && r.StdErr.Contains("Xvfb", StringComparison.Ordinal)) r = DashlineProcess.Run(args, window: true, env); // display number taken
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        long best = root.GetProperty("highscore").GetInt64();
        Assert.True(best > 0, "the run scored");
        var top = root.GetProperty("leaderboardTop").EnumerateArray().Select(e => (e.GetProperty("name").GetString() ?? "", e.GetProperty("score").GetInt64())).ToArray();
        // The first sign-in reported the stored best of a fresh save (0), the game over the run's score.
        Assert.Equal(new[] { (Environment.UserName, best), (Environment.UserName, 0L) }, top);
        Assert.Equal(new[] { "Leaderboard Screen" }, root.GetProperty("serviceScreens").EnumerateArray().Select(e => e.GetString()));

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        double first = Share(image, FirstRow, Yellow), second = Share(image, SecondRow, Yellow);
        Assert.True(first > 0.01, $"the own best's row shows {first:P1} yellow text");
        Assert.True(second < 0.002, $"the plain row shows {second:P1} yellow");
        double plain = Share(image, SecondRow, White);
        Assert.True(plain > 0.005, $"the plain row shows {plain:P1} white text");
    }

    static bool Yellow((int r, int g, int b) p) => p.r > 200 && p.g > 160 && p.b < 110;
    static bool White((int r, int g, int b) p) => p.r > 220 && p.g > 220 && p.b > 220;
}

using System.Text.Json;
using Dashline.Desktop.Services.Purchases;
using Dashline.Runtime.Storage;
using StbImageSharp;

using static Dashline.Desktop.Tests.Screenshots;

namespace Dashline.Desktop.Tests;

/// <summary>
/// Gems and coins that the player pays for in the real window on a fresh save, through the real pointer path. A gem
/// pack: the menu's gem box opens the gem packs, the crate's buy button opens the local store's confirmation, Buy
/// pays, and the game grants 1.200 gems once, shows the reward popup above the panel (seen on the screenshot), and
/// both close with their buttons. Free coins: the shop's free-coins card plays a rewarded ad on the local ad screen,
/// and once it is watched to the end and closed the coins are granted with their reward popup. Each session runs
/// twice side by side: one stops with the reward up, the other plays on.
/// </summary>
public sealed class PremiumEndToEndTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dashline-gems-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The window ticks at 120 frames per second; each popup pops open in about a third of a second.
    static readonly string[] GemScript =
    {
        "150 press Gems",
        "300 press Buy Button gems_crate",
        "# the local store's confirmation: Buy pays; the store answers half a second later",
        "420 press Purchase Buy Button",
        "# the reward popup stands above the gem packs: its Collect, then the panel's own close button",
        "700 press Close Button",
        "900 press Close Button",
    };

    const int RewardFrame = 620, EndFrame = 1100;

    // The shop's free-coins card ends the skin tab's list: a few drags scroll to it. The rewarded ad runs ten seconds;
    // its close button then ends it as watched.
    static readonly string[] CoinScript =
    {
        "150 press Shop Button",
        "300 press Skins Tab Button",
        "330 down 0 0.5 0.88", "332 move 0 0.5 0.74", "334 move 0 0.5 0.59", "336 move 0 0.5 0.44", "338 move 0 0.5 0.3", "340 up 0",
        "350 down 0 0.5 0.88", "352 move 0 0.5 0.74", "354 move 0 0.5 0.59", "356 move 0 0.5 0.44", "358 move 0 0.5 0.3", "360 up 0",
        "370 down 0 0.5 0.88", "372 move 0 0.5 0.74", "374 move 0 0.5 0.59", "376 move 0 0.5 0.44", "378 move 0 0.5 0.3", "380 up 0",
        "390 down 0 0.5 0.88", "392 move 0 0.5 0.74", "394 move 0 0.5 0.59", "396 move 0 0.5 0.44", "398 move 0 0.5 0.3", "400 up 0",
        "410 down 0 0.5 0.88", "412 move 0 0.5 0.74", "414 move 0 0.5 0.59", "416 move 0 0.5 0.44", "418 move 0 0.5 0.3", "420 up 0",
        "430 down 0 0.5 0.88", "432 move 0 0.5 0.74", "434 move 0 0.5 0.59", "436 move 0 0.5 0.44", "438 move 0 0.5 0.3", "440 up 0",
        "450 down 0 0.5 0.88", "452 move 0 0.5 0.74", "454 move 0 0.5 0.59", "456 move 0 0.5 0.44", "458 move 0 0.5 0.3", "460 up 0",
        "500 press Free Coins Button",
        "1800 press Ad Close Button",
        "2000 press Close Button",
    };

    const int CoinRewardFrame = 1950, CoinEndFrame = 2200;

    // Where the reward popup's gem picture is drawn (canvas pixels), below its amount.
    static readonly (int, int, int, int) RewardIcon = (885, 510, 150, 150);

    sealed record Session(JsonElement Report, string Save, string Shot);

    Session Play(string name, string[] script, int frames)
    {
        var folder = Directory.CreateDirectory(Path.Combine(dir, name)).FullName;
        var input = Path.Combine(folder, "input.txt");
        File.WriteAllLines(input, script);
        var save = Directory.CreateDirectory(Path.Combine(folder, "save")).FullName;
        var shot = Path.Combine(folder, "shot.png");
        var report = Path.Combine(folder, "r.json");
        string[] args = ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "5", "--save-dir", save,
            "--input", input, "--screenshot", shot, "--report", report];
        var env = new Dictionary<string, string?> { ["DASHLINE_STORE"] = null, ["DASHLINE_NETWORK"] = "on", ["DASHLINE_ADS"] = null };
        var r = DashlineProcess.Run(args, window: true, env);
        if (r.ExitCode != 0 && r.StdErr.Contains("Xvfb", StringComparison.Ordinal)) r = DashlineProcess.Run(args, window: true, env); // display number taken
        Assert.True(r.ExitCode == 0, $"{name}: exit {r.ExitCode}: {r.StdErr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return new Session(doc.RootElement.Clone(), save, shot);
    }

    static string[] Names(JsonElement report, string key) => report.GetProperty(key).EnumerateArray().Select(e => e.GetString() ?? "").ToArray();

    [WindowFact]
    public void AGemPackBoughtFromTheMenusGemBoxOnTheLocalStoreIsGrantedOnceWithItsReward()
    {
        var reward = Task.Run(() => Play("reward", GemScript, RewardFrame));
        var closed = Task.Run(() => Play("closed", GemScript, EndFrame));
        Task.WaitAll(reward, closed);

        var up = reward.Result;
        Assert.Equal(["Premium Panel", "Gem Reward Popup"], Names(up.Report, "overlays"));
        Assert.Empty(Names(up.Report, "serviceScreens"));
        var image = ImageResult.FromMemory(File.ReadAllBytes(up.Shot), ColorComponents.RedGreenBlue);
        double gem = Share(image, RewardIcon, Magenta);
        Assert.True(gem > 0.15, $"the reward popup's gem covers {gem:P1} of its place");

        var end = closed.Result;
        Assert.Empty(Names(end.Report, "overlays"));
        Assert.Empty(Names(end.Report, "serviceScreens"));
        using (var save = SqliteKeyValueStore.Open(Path.Combine(end.Save, "save.db")))
        {
            Assert.True(save.TryGetInt("gems", out int gems));
            Assert.Equal(1200, gems);
        }
        using var ledger = PurchaseLedger.Open(Path.Combine(end.Save, PurchaseLedger.FileName), _ => { });
        var entry = Assert.Single(ledger.Entries);
        Assert.Equal(("gems_crate", true), (entry.ProductId, entry.Completed));
    }

    [WindowFact]
    public void FreeCoinsFromTheShopAreGrantedOnceTheRewardedAdIsWatchedAndClosed()
    {
        var reward = Task.Run(() => Play("coin-reward", CoinScript, CoinRewardFrame));
        var closed = Task.Run(() => Play("coin-closed", CoinScript, CoinEndFrame));
        Task.WaitAll(reward, closed);

        var up = reward.Result;
        Assert.Equal(["Coin Reward Popup"], Names(up.Report, "overlays"));
        Assert.Empty(Names(up.Report, "serviceScreens"));
        Assert.Equal(1, up.Report.GetProperty("adsRewarded").GetInt32());
        var image = ImageResult.FromMemory(File.ReadAllBytes(up.Shot), ColorComponents.RedGreenBlue);
        double coin = Share(image, RewardIcon, Gold);
        Assert.True(coin > 0.15, $"the reward popup's coin covers {coin:P1} of its place");

        var end = closed.Result;
        Assert.Empty(Names(end.Report, "overlays"));
        using var save = SqliteKeyValueStore.Open(Path.Combine(end.Save, "save.db"));
        Assert.True(save.TryGetInt("coins", out int coins));
        Assert.Equal(100, coins);
    }

    static bool Gold((int r, int g, int b) p) => p.r > 200 && p.g > 150 && p.b < 90;

    static bool Magenta((int r, int g, int b) p) => p.r > 170 && p.b > 170 && p.g < 150;
}

using Dashline.Game.Core;
using System.Text.Json;
using Dashline.Game.Progression;
using Dashline.Runtime.Storage;
using StbImageSharp;

using static Dashline.Desktop.Tests.Screenshots;

namespace Dashline.Desktop.Tests;

/// <summary>
/// The shop in the real window through the real pointer path, on a save with 50.000 coins: the sneakers unlocked,
/// the Iceland map bought (and so chosen), the cap bought (and so worn), taken off and put on again in the
/// inventory, then a run on flat ground. The save holds every purchase and its charge; the report counts them; the
/// last frame shows the run in Iceland with the cap on the runner's head.
/// </summary>
public sealed class ShopEndToEndTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dashline-shop-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // Presses spaced so that each screen and popup has finished opening in a window that runs faster than 60 frames a second.
    static readonly string[] Script =
    {
        "100 press Shop Button",
        "200 press Gadget sneaker Coins",
        "300 press Confirm Button",
        "400 press Maps Tab Button",
        "450 press Map iceland Coins",
        "550 press Confirm Button",
        "650 press Skins Tab Button",
        "700 press Skin hat_cap Coins",
        "800 press Confirm Button",
        "# the cap is worn at once; in the inventory a tap takes it off and the next puts it back on",
        "900 press Inventory Tab Button",
        "950 press Inventory Item",
        "1000 press Inventory Item",
        "1100 press Shop Back Button",
        "1200 press Start Button",
    };

    // Canvas pixels of the last frame: round the runner's head at its home position, and the ground's band.
    static readonly (int, int, int, int) Head = (370, 590, 140, 110), Ground = (0, 880, 1920, 180);

    [WindowFact]
    public void PurchasesInTheShopAreSavedWithTheirChargeAndTheNextRunIsInTheBoughtMapWithTheWornCap()
    {
        var save = Directory.CreateDirectory(Path.Combine(dir, "save")).FullName;
        using (var store = SqliteKeyValueStore.Open(SaveLocation.PrepareSavePath(save)))
            store.SetInt(SavedKeys.Coins, 50_000);
        var input = Path.Combine(dir, "input.txt");
        File.WriteAllLines(input, Script);
        var shot = Path.Combine(dir, "run.png");
        var report = Path.Combine(dir, "r.json");
        string[] args = ["--frames", "1500", "--seed", "5", "--segment", "flat-ground", "--save-dir", save, "--input", input, "--screenshot", shot, "--report", report];
        var r = DashlineProcess.Run(args, window: true);
        if (r.ExitCode != 0 && r.StdErr.Contains("Xvfb", StringComparison.Ordinal)) r = DashlineProcess.Run(args, window: true); // display number taken
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");

        using (var store = SqliteKeyValueStore.Open(SaveLocation.PrepareSavePath(save)))
        {
            Assert.True(store.TryGetInt(SavedKeys.Coins, out int coins));
            Assert.Equal(50_000 - 1500 - 7500 - 2500, coins);
            Assert.True(store.TryGetInt("unlocked_sneaker", out int sneaker) && sneaker == 1);
            Assert.True(store.TryGetInt("map_unlocked_iceland", out int iceland) && iceland == 1);
            Assert.True(store.TryGetString("active_map", out var map) && map == "iceland");
            Assert.True(store.TryGetString("active_skin_head", out var hat) && hat == "hat_cap");
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal(11_500, root.GetProperty("coinsSpent").GetInt32());
        Assert.Equal(0, root.GetProperty("gemsSpent").GetInt32());
        var purchases = root.GetProperty("purchases").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
        Assert.Equal(new Dictionary<string, int> { ["hat_cap"] = 1, ["iceland"] = 1, ["sneaker"] = 1 }, purchases);
        var unlocked = root.GetProperty("unlocked").EnumerateArray().Select(e => e.GetString()).ToArray();
        Assert.Superset(new HashSet<string?> { "sneaker", "iceland", "hat_cap" }, new HashSet<string?>(unlocked));
        Assert.False(root.GetProperty("runEnded").GetBoolean());

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        // Iceland's ice is blue where the Canyon's earth is orange: blue well above red.
        double icy = Share(image, Ground, static p => p.b > p.r + 40);
        double cap = Share(image, Head, static p => p.r > 170 && p.g < 80 && p.b < 80);
        Assert.True(icy > 0.6, $"the ground shows {icy:P1} Iceland blue");
        // Nothing else of the runner or of Iceland is this red (the runner's shoes are darker); the cap covers about 2.5 %.
        Assert.True(cap > 0.01, $"round the runner's head {cap:P1} is the cap's red");
    }
}
